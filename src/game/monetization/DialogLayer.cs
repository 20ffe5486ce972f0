using Keepsake.Platform.Content;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>
/// The game's stand-in for a native dialog plug-in: modal dialogs made from the "Dialog" template, over whatever scene
/// is active. Without the template (a bare test engine) the dialog is written to the log instead.
/// </summary>
public static class DialogLayer
{
    public const string TemplateName = "Dialog";

    /// <summary>Shows a dialog; null when the game has no dialog template.</summary>
    public static DialogPanel? Show(Engine engine, string title, string message, IReadOnlyList<string> buttons, Action<int>? onAnswer = null)
    {
        if (engine.Templates.Find(TemplateName) is not { } template)
        {
            engine.Log.Info($"Dialog '{title}': {message}");
            return null;
        }
        var dialog = Cloning.Clone(template).Get<DialogPanel>();
        dialog?.Present(title, message, buttons, onAnswer);
        return dialog;
    }

    /// <summary>The dialogs open now, oldest first.</summary>
    public static List<DialogPanel> Open(Engine engine) => engine.FindAll<DialogPanel>();
}
