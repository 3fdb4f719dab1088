/*
 * Checks the arguments against the game's scene names, then reports a parse error, prints the
 * usage or runs the game, returning the matching exit code.
 */
using Ironshift.App;

namespace Ironshift;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, GameApp.SceneNames());
        if (!parsed.Ok)
        {
            Console.Error.WriteLine(parsed.Error);
            return GameApp.ExitCannotStart;
        }
        if (parsed.Options!.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return GameApp.ExitOk;
        }
        return new GameApp(parsed.Options, Console.Out, Console.Error).Run();
    }
}
