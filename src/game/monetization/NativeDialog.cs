using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>A two-button modal question; the first button can open an address in the browser.</summary>
public sealed class NativeDialog
{
    public string urlString = "";

    private readonly string title;
    private readonly string message;
    private readonly string yesButton;
    private readonly string noButton;

    public NativeDialog(string title, string message) : this(title, message, "Yes", "No")
    {
    }

    public NativeDialog(string title, string message, string yesButtonText, string noButtonText)
    {
        this.title = title;
        this.message = message;
        yesButton = yesButtonText;
        noButton = noButtonText;
    }

    /// <summary>The address the first button opens.</summary>
    public void SetUrlString(string urlString) => this.urlString = urlString;

    /// <summary>Shows the dialog; the answer is written to the log, and "yes" opens the address when one is set.</summary>
    public DialogPanel? init()
    {
        var engine = Engine.Current;
        return DialogLayer.Show(engine, title, message, [yesButton, noButton], answer =>
        {
            engine.Log.Info(answer == 0 ? "Yes button pressed" : "No button pressed");
            if (answer == 0 && urlString.Length > 0)
            {
                LinkNotice.Open(engine, title, urlString);
            }
        });
    }
}
