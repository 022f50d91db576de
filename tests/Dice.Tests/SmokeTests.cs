/*
 * Checks that the assembly holding the Placeholder type is named Dice.
 */
namespace Dice.Tests;

public class SmokeTests
{
    [Fact]
    public void Core_assembly_loads() => Assert.Equal("Dice", typeof(Dice.Platform.Placeholder).Assembly.GetName().Name);
}
