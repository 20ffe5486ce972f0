namespace Keepsake.Platform.Ui;

/// <summary>
/// Immediate-mode drawing for the GUI moment: calls draw at once, in screen pixels. A headless run has a GUI that
/// draws nothing and whose buttons are never pressed.
/// </summary>
public abstract class ImmediateGui
{
    public static readonly ImmediateGui Headless = new HeadlessGui();

    public abstract void Label(float x, float y, float width, float height, string text);

    /// <summary>Draws a button; true in the frame it is clicked.</summary>
    public abstract bool Button(float x, float y, float width, float height, string text);

    private sealed class HeadlessGui : ImmediateGui
    {
        public override void Label(float x, float y, float width, float height, string text)
        {
        }

        public override bool Button(float x, float y, float width, float height, string text) => false;
    }
}
