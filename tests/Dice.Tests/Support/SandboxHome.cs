using System.Runtime.CompilerServices;

namespace Dice.Tests.Support;

/// <summary>
/// The test run sees a home folder of its own from its first line on, so a test that reached for
/// the player's data folder would land here instead of in the real home; <see cref="HomeGuardTests"/>
/// checks at the end of the run that nothing did.
/// </summary>
public static class SandboxHome
{
    public static string Path { get; private set; } = "";

    [ModuleInitializer]
    internal static void Enter()
    {
        Path = Directory.CreateTempSubdirectory("dice-test-home-").FullName;
        Environment.SetEnvironmentVariable("HOME", Path);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
    }
}
