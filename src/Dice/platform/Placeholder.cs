/*
 * Declares an empty static class with no members, state or behaviour.
 */
namespace Dice.Platform;

internal static class Placeholder
{
}
