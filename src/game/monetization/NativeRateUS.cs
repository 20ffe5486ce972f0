using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>The rate-the-game prompt: "Rate Now" opens the store page, "Later" asks again another time.</summary>
public sealed class NativeRateUS
{
    public string title;
    public string message;
    public string yes = "Rate Now";
    public string later = "Later";

    /// <summary>The third button's text; empty, so the prompt has two buttons.</summary>
    public string no = "";

    public string appLink = "";

    public NativeRateUS(string title, string message)
    {
        this.title = title;
        this.message = message;
    }

    public void SetAppLink(string _appLink) => appLink = _appLink;

    /// <summary>Shows the prompt; the answer goes to the log, and "Rate Now" opens the store page.</summary>
    public DialogPanel? InitRateUS()
    {
        var engine = Engine.Current;
        string[] buttons = no.Length > 0 ? [yes, later, no] : [yes, later];
        return DialogLayer.Show(engine, title, message, buttons, answer =>
        {
            engine.Log.Info(answer switch
            {
                0 => "Rate Button pressed",
                1 => "Remind Button pressed",
                _ => "Declined Button pressed",
            });
            if (answer == 0)
            {
                LinkNotice.Open(engine, title, appLink);
            }
        });
    }
}
