namespace Dice.Desktop.Dialogs;

/// <summary>One way of showing a file dialog on this desktop.</summary>
public interface IFileChooser
{
    /// <summary>The name <see cref="DesktopFilePicker.CHOOSER_VARIABLE"/> gives it.</summary>
    string Name { get; }

    /// <summary>
    /// Shows the dialog and gives the chosen path, or null when the user cancelled. Throws
    /// <see cref="ChooserUnavailableException"/> when it cannot be shown here, so the next one is tried.
    /// </summary>
    Task<string?> ChooseAsync(FileRequest request);
}

/// <summary>A chooser is missing on this desktop (no portal, no such program) or failed before the user saw it.</summary>
public sealed class ChooserUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
