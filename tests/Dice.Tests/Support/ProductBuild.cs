using System.Diagnostics;
using System.Reflection;
using Dice.Platform;

namespace Dice.Tests.Support;

/// <summary>How the program under test was built: some traces exist only in a debug build.</summary>
public static class ProductBuild
{
    public static bool IsDebug { get; } =
        typeof(Log).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled == true;
}
