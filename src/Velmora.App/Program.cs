/*
 * Turns the command line into a process exit code. Options is read only after Succeeded has been
 * checked, and parse errors go to stderr while help goes to stdout.
 */
namespace Velmora.App;

/// <summary>Entry point; the window loop comes with the desktop backend.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = AppOptionsParser.Parse(args);
        if (!parsed.Succeeded)
        {
            Console.Error.WriteLine(parsed.Error);
            return ExitCodes.BadArguments;
        }
        if (parsed.Options!.Help)
        {
            Console.WriteLine(AppOptionsParser.HelpText);
            return ExitCodes.Done;
        }
        return ExitCodes.Done;
    }
}
