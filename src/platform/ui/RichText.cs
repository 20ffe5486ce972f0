using System.Globalization;
using System.Text;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>
/// Text with its markup taken out: the visible characters and the runs of style over them. Understood tags are
/// &lt;b&gt;, &lt;color=#rrggbb&gt; (or #rrggbbaa, or a plain colour name), &lt;size=N&gt; and their closing tags; tags
/// may nest. Anything else, including a half-typed tag or a closing tag with nothing open, is shown as it is written.
/// </summary>
public sealed class RichText
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["cyan"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1),
        ["orange"] = new(1, 0.65f, 0),
        ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f),
    };

    private RichText(string plain, TextRun[] runs)
    {
        Plain = plain;
        Runs = runs;
    }

    public static RichText Empty { get; } = new(string.Empty, []);

    /// <summary>The characters that are shown.</summary>
    public string Plain { get; }

    /// <summary>Consecutive runs covering <see cref="Plain"/> from start to end.</summary>
    public IReadOnlyList<TextRun> Runs { get; }

    /// <summary>True when <paramref name="text"/> would be shown exactly as written, in one run of the default style.</summary>
    public static bool IsPlain(string text, bool markup = true) => !markup || !text.Contains('<', StringComparison.Ordinal);

    /// <summary>Takes the tags out of <paramref name="text"/>; with <paramref name="markup"/> off the text is taken as plain.</summary>
    public static RichText Parse(string? text, bool markup = true)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Empty;
        }
        if (IsPlain(text, markup))
        {
            return new RichText(text, [new TextRun(0, text.Length, false, null, null)]);
        }
        var parser = new Parser();
        parser.Run(text);
        return new RichText(parser.Plain.ToString(), [.. parser.Runs]);
    }

    private sealed class Parser
    {
        private readonly List<Color> colors = [];
        private readonly List<float> sizes = [];
        private int bold;
        private int runStart;

        public StringBuilder Plain { get; } = new();

        public List<TextRun> Runs { get; } = [];

        public void Run(string text)
        {
            var i = 0;
            while (i < text.Length)
            {
                if (text[i] == '<' && TryTag(text, i, out var tagEnd))
                {
                    i = tagEnd;
                    continue;
                }
                Plain.Append(text[i]);
                i++;
            }
            CloseRun();
        }

        private bool TryTag(string text, int open, out int end)
        {
            var close = text.IndexOf('>', open + 1);
            end = close + 1;
            return close >= 0 && TryApply(text.AsSpan(open + 1, close - open - 1));
        }

        private bool TryApply(ReadOnlySpan<char> tag)
        {
            switch (tag)
            {
                case "b":
                    CloseRun();
                    bold++;
                    return true;
                case "/b" when bold > 0:
                    CloseRun();
                    bold--;
                    return true;
                case "/color" when colors.Count > 0:
                    CloseRun();
                    colors.RemoveAt(colors.Count - 1);
                    return true;
                case "/size" when sizes.Count > 0:
                    CloseRun();
                    sizes.RemoveAt(sizes.Count - 1);
                    return true;
            }
            if (tag.StartsWith("color=") && TryParseColor(Unquote(tag[6..]), out var color))
            {
                CloseRun();
                colors.Add(color);
                return true;
            }
            if (tag.StartsWith("size=") && float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0f)
            {
                CloseRun();
                sizes.Add(size);
                return true;
            }
            return false;
        }

        private void CloseRun()
        {
            var length = Plain.Length - runStart;
            if (length == 0)
            {
                return;
            }
            Color? color = colors.Count > 0 ? colors[^1] : null;
            float? size = sizes.Count > 0 ? sizes[^1] : null;
            Runs.Add(new TextRun(runStart, length, bold > 0, color, size));
            runStart = Plain.Length;
        }

        private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
            value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

        private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
        {
            var text = value.ToString();
            return Color.TryParseHex(text, out color) || NamedColors.TryGetValue(text, out color);
        }
    }
}
