namespace Dice.Ui.Files;

/// <summary>A folder offered beside the list (home, pictures, …), with its localization key.</summary>
public sealed record FilePlace(string Key, string Path);
