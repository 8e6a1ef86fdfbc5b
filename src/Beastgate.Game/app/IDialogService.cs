namespace Beastgate.Game;

/// <summary>A native alert dialog with a positive and a neutral button.</summary>
public interface IDialogService
{
    /// <summary>
    /// Shows the dialog. A button press calls its action; <paramref name="onDismissed"/> follows
    /// whenever the dialog closes, by a button or in any other way.
    /// </summary>
    void ShowAlert(string title, string message, string positiveButton, Action onPositive,
        string neutralButton, Action onNeutral, Action onDismissed);
}
