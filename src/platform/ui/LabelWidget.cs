namespace Keepsake.Platform.Ui;

/// <summary>
/// Text drawn in its rectangle, with rich-text tags (bold, colour, size) unless <see cref="Markup"/> is off. The
/// font is the system's sans-serif face; <see cref="FontSize"/> is the line height in canvas units. Labels do not
/// catch the pointer unless <see cref="Widget.HitTarget"/> is set, so a caption never hides its button.
/// </summary>
public sealed class LabelWidget : Widget
{
    public string Text = string.Empty;

    public float FontSize = 24f;

    public TextPlacement Placement = TextPlacement.TopLeft;

    /// <summary>The whole label in bold (tags can make parts bold as well).</summary>
    public bool Bold;

    public bool Markup = true;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap = true;

    private string? parsedFrom;
    private bool parsedWithMarkup;
    private RichText parsed = RichText.Empty;

    public LabelWidget() => HitTarget = false;

    /// <summary>The text with its tags taken out; parsed again only when the text changes.</summary>
    public RichText Parsed
    {
        get
        {
            if (!ReferenceEquals(parsedFrom, Text) || parsedWithMarkup != Markup)
            {
                parsed = RichText.Parse(Text, Markup);
                parsedFrom = Text;
                parsedWithMarkup = Markup;
            }
            return parsed;
        }
    }
}
