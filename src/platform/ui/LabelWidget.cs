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

    /// <summary>
    /// How many characters of <see cref="Text"/> are shown, from its start; negative shows all of it. Text typed on
    /// character by character grows this rather than making a new text for every character.
    /// </summary>
    public int VisibleLength = -1;

    /// <summary>
    /// The most characters game code will put in <see cref="Text"/> in play (a dialogue's longest line), when that is
    /// more than the text it is loaded with: a painter makes room for them with the scene's load. 0 when unknown.
    /// </summary>
    public int RoomFor;

    private string? parsedFrom;
    private bool parsedWithMarkup;
    private int parsedLength;
    private RichText parsed = RichText.Empty;

    public LabelWidget() => HitTarget = false;

    /// <summary>The characters of <see cref="Text"/> that are shown.</summary>
    public int ShownLength => VisibleLength >= 0 && VisibleLength < Text.Length ? VisibleLength : Text.Length;

    /// <summary>The shown part of the text with its tags taken out; parsed again only when the text or its shown length changes.</summary>
    public RichText Parsed
    {
        get
        {
            var length = ShownLength;
            if (!ReferenceEquals(parsedFrom, Text) || parsedWithMarkup != Markup || parsedLength != length)
            {
                parsed = RichText.Parse(length == Text.Length ? Text : Text[..length], Markup);
                parsedFrom = Text;
                parsedWithMarkup = Markup;
                parsedLength = length;
            }
            return parsed;
        }
    }
}
