using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>A one-button notice, shown as soon as it is made.</summary>
public sealed class NativeMessage
{
    public NativeMessage(string title, string message)
    {
        Title = title;
        Message = message;
        Shown = DialogLayer.Show(Engine.Current, title, message, [Ok]);
    }

    public string Title { get; }

    public string Message { get; }

    public string Ok { get; } = "Retry";

    /// <summary>The dialog on screen; null where the game has no dialog template.</summary>
    public DialogPanel? Shown { get; }
}
