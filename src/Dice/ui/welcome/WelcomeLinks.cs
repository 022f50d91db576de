namespace Dice.Ui;

/// <summary>Where the welcome panel's two links lead.</summary>
public static class WelcomeLinks
{
    /// <summary>The project's home page, for the maker's name.</summary>
    public const string HOME_PAGE = "https://github.com/dice-table/dice-table";

    /// <summary>The help page shipped with the program, next to it.</summary>
    public const string HELP_FILE = "docs/help.html";

    /// <summary>The shipped help page as a file address the browser opens.</summary>
    public static string HelpPage() => new Uri(HelpFilePath()).AbsoluteUri;

    /// <summary>Where the shipped help page lies, for a player whose browser would not open it.</summary>
    public static string HelpFilePath() => Path.Combine(AppContext.BaseDirectory, HELP_FILE);
}
