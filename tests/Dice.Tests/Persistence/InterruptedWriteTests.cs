using System.Diagnostics;
using Dice.Appearance;
using Dice.Persistence;
using Dice.Platform;
using Dice.Tests.Support;
using Xunit.Abstractions;

namespace Dice.Tests.Persistence;

/// <summary>
/// A child process writes the store and a picture in a loop and is killed with SIGKILL at random
/// moments: after every kill the store and the picture on disk are each one complete write, old or
/// new, never a torn one, and no temporary file outlives the next start.
/// </summary>
public class InterruptedWriteTests(ITestOutputHelper output)
{
    private const int ROUNDS = 40;
    // What the writer makes and prints (tests/Dice.StoreWriter).
    private const int CONFIGURATIONS = 200;
    private const string READY = "ready";
    private const string COUNTER_MARK = " #";
    private const string PICTURE_KEY = "writer-colormap-v3";

    [SkippableFact]
    public void A_write_killed_at_any_moment_leaves_the_old_or_the_new_store()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "a kill that leaves the writer no handler (SIGKILL) is a Unix one");
        using var app = new TestApp("fr-FR");
        var random = new System.Random(41);
        var last = int.MinValue;
        var leftovers = 0;
        for (var round = 0; round < ROUNDS; round++)
        {
            KillWhileWriting(app.DataFolderPath, random.Next(0, 250));
            leftovers += Directory.GetFiles(app.DataFolderPath, PreferenceStore.FILE_NAME + ".*.tmp").Length;
            leftovers += Directory.GetFiles(app.DataFolderPath, "*" + SafeFile.TEMPORARY_MARK + "*").Length;

            PersistenceFixture.Restart(app);
            var pairs = app.PreferenceStore.Load(app.PreferenceStore.FilePath, out var incomplete, []);
            Assert.False(incomplete, $"round {round}: the preferences file is torn");
            var text = pairs[ConfigurationService.SAVED_CONFIGURATIONS];
            Assert.Equal(UserPreferenceService.Hash(text), pairs[ConfigurationService.SAVED_CONFIGURATIONS + UserPreferenceService.HASH_SUFFIX]);
            var configurations = app.ConfigurationService.GetConfigurations().Values.ToList();
            Assert.Equal(CONFIGURATIONS, configurations.Count);
            Assert.All(configurations, c => Assert.Equal(40, c.dice.Count));
            var counter = Counter(configurations[0]);
            Assert.All(configurations, c => Assert.Equal(counter, Counter(c)));
            Assert.NotNull(app.PersistentService.LoadTexture(PICTURE_KEY));
            Assert.Empty(Directory.GetFiles(app.DataFolderPath, "*" + SafeFile.TEMPORARY_MARK + "*"));
            // One flush reaches the disk whole: the preferences are from the same write as the configurations.
            Assert.Equal(counter % 6, app.ConfigurationService.GetPreferences().quality);
            Assert.True(counter >= last, $"round {round}: the store went back from write {last} to {counter}");
            last = counter;
        }
        Assert.Empty(Directory.GetFiles(app.DataFolderPath, "*" + PreferenceStore.UNREADABLE_SUFFIX + "*"));
        Assert.Empty(Directory.GetFiles(app.DataFolderPath, "*" + PersistentService.DAMAGED_SUFFIX + "*"));
        output.WriteLine($"{ROUNDS} kills, {last} writes in all, {leftovers} kills landed while a temporary file was open");
    }

    private static int Counter(Dice.Model.Configuration configuration) =>
        int.Parse(configuration.name![(configuration.name!.LastIndexOf(COUNTER_MARK, StringComparison.Ordinal) + COUNTER_MARK.Length)..], System.Globalization.CultureInfo.InvariantCulture);

    private static void KillWhileWriting(string folder, int delayMilliseconds)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        var ready = child.StandardOutput.ReadLineAsync();
        Assert.True(ready.Wait(TimeSpan.FromSeconds(60)) && ready.Result == READY, "the writer did not start");
        Thread.Sleep(delayMilliseconds);
        // SIGKILL on Unix: no handler, no flush, no clean-up in the child.
        child.Kill();
        child.WaitForExit();
    }

    private static string WriterPath()
    {
        var testFolder = AppContext.BaseDirectory;
        var path = testFolder.Replace(Path.Combine("tests", "Dice.Tests"), Path.Combine("tests", "Dice.StoreWriter"), StringComparison.Ordinal);
        return Path.Combine(path, "Dice.StoreWriter.dll");
    }
}
