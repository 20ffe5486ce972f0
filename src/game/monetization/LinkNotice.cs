using Keepsake.Platform.Core;
using Keepsake.Platform.Services;

namespace Keepsake.Game.Monetization;

/// <summary>
/// Opens an address in the browser and always says on screen what happened, so a link button never seems to do
/// nothing: the address is shown either way, with one line saying whether the browser took it.
/// </summary>
public static class LinkNotice
{
    public const string OpenedLine = "Opened in your web browser:";

    public const string NoBrowserLine = "No web browser could be started. The address is:";

    public const string RefusedLine = "This link is not a web address, so it was not opened:";

    public static DialogPanel? Open(Engine engine, string title, string address)
    {
        var line = engine.Browser.Open(address) ? OpenedLine
            : UrlOpener.TryParse(address, out _) ? NoBrowserLine
            : RefusedLine;
        return DialogLayer.Show(engine, title, line + "\n" + address, ["OK"]);
    }
}
