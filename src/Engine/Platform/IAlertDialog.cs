namespace FishShop.Engine.Platform;

/// <summary>A modal alert with a title, a message, a positive and a neutral button.</summary>
public interface IAlertDialog
{
    /// <summary>Shows the alert; exactly one of the actions runs, then <paramref name="onDismiss"/>.</summary>
    void Show(string title, string message, string positiveButton, Action? onPositive, string neutralButton, Action? onNeutral, Action? onDismiss);
}
