namespace Velmora.Game.Core.Content;

/// <summary>A level's props: strewn ones from a seed and hand-placed ones.</summary>
public sealed record PropsContent(int Seed, IReadOnlyList<PropScatter> Scatter, IReadOnlyList<PropPlacement> Placed)
{
    public static readonly PropsContent None = new(0, Array.Empty<PropScatter>(), Array.Empty<PropPlacement>());

    /// <summary>The prop kinds a level may use.</summary>
    public static readonly IReadOnlyList<string> Kinds = ["rock", "grass", "pine", "tree", "bush", "fence"];
}
