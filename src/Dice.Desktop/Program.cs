namespace Dice.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (line, error) = CommandLine.Parse(args);
        if (line == null)
        {
            if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine($"dice-table: {error}");
            Console.Error.WriteLine(CommandLine.USAGE);
            return string.IsNullOrEmpty(error) ? 0 : 2;
        }
        try
        {
            return DesktopApp.Run(line, app => DemoScene.Build(app.Scene));
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"dice-table: {e.Message}");
            return 1;
        }
    }
}
