/*
 * Checks that the assembly holding Program is named dice-table.
 */
namespace Dice.Desktop.Tests;

public class SmokeTests
{
    [Fact]
    public void Core_assembly_loads() => Assert.Equal("dice-table", typeof(Dice.Desktop.Program).Assembly.GetName().Name);
}
