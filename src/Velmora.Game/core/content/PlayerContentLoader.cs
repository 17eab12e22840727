/*
 * Turns the player's JSON file into a PlayerContent in one pass, with no fallback values given for
 * any field.
 */
namespace Velmora.Game.Core.Content;

/// <summary>Reads and checks <c>player.json</c>.</summary>
public static class PlayerContentLoader
{
    public const string FileName = "player.json";

    public static PlayerContent Load(string directory)
    {
        var f = ContentFile.ReadObject(directory, FileName, "the player's health and attack sphere");
        var player = new PlayerContent
        {
            TotalHealth = ContentFile.Positive(f, "totalHealth"),
            PlayerMaxDamageTaken = ContentFile.Positive(f, "playerMaxDamageTaken"),
            AttackPoint = f.Point("attackPoint"),
            AttackRange = ContentFile.Positive(f, "attackRange"),
        };
        // Has to follow the initializer, which reads the fields this check must recognise as
        // known.
        f.RejectUnknown();
        return player;
    }
}
