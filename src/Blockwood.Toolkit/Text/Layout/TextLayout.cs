using System.Text;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Blockwood.Toolkit.Text.Fonts;
using Blockwood.Toolkit.Text.Shaping;

namespace Blockwood.Toolkit.Text.Layout;

/// <summary>
/// Lays a text out into runs: mark-up, shaping per line, a face per character, greedy wrapping
/// at spaces and between ideographs, alignment. Built again only when the text or its box changes;
/// drawing reads the runs and allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<MarkupSpan> _spans = new();
    private readonly StringBuilder _plain = new();
    private readonly StringBuilder _display = new();
    private readonly List<int> _styleOf = new();
    private readonly List<(float Size, Rgba Color, bool HasColor, string? Image)> _styles = new();
    private int[] _face = new int[64];
    private float[] _adv = new float[64];
    private readonly List<(int Start, int End)> _lines = new();

    public char[] Buffer = new char[64];
    public int Length;
    public readonly List<TextRun> Runs = new();
    public float ContentWidth;
    public float ContentHeight;

    public struct Input
    {
        public string Text;
        public bool Markup;
        public float FontSize;
        public int PreferredFace;
        public float MaxWidth;
        public bool Wrap;
        public float LineSpacing;
        public float BoxWidth;
        public float BoxHeight;
        public TextAlign Align;
        public VerticalAlign VAlign;
    }

    /// <summary>Lays the text out; <paramref name="owner"/> is the field's name, used in log lines.</summary>
    public void Build(in Input input, IGraphics? g, FontLibrary? fonts, Func<string, ITextureHandle?>? images, string owner)
    {
        Runs.Clear();
        _lines.Clear();
        _styles.Clear();
        _styleOf.Clear();
        _display.Clear();
        ContentWidth = ContentHeight = 0;
        Length = 0;
        string text = input.Text ?? "";
        if (text.Length == 0) return;

        // 1. mark-up
        bool styled = false;
        if (input.Markup && MarkupParser.MayHaveMarkup(text))
        {
            bool ok = MarkupParser.Parse(text, _spans, _plain, out string? problem);
            if (problem != null) Log.Error($"text of {(owner.Length > 0 ? $"\"{owner}\"" : "a text field")}: {problem} in \"{text}\"{(ok ? "" : "; shown as written")}");
            styled = ok;
        }
        if (!styled)
        {
            _spans.Clear();
            _plain.Clear().Append(text);
            _spans.Add(new MarkupSpan(0, text.Length, null, null, null));
        }
        for (int s = 0; s < _spans.Count; s++)
        {
            var sp = _spans[s];
            _styles.Add((sp.Size ?? input.FontSize, sp.Color ?? default, sp.Color.HasValue, sp.Image));
        }

        // 2. shaping, line by line (a line with several styles is shaped span by span)
        // Plain text is laid out from the string itself; only mark-up needs the stripped copy.
        string plain = styled ? _plain.ToString() : text;
        int lineStart = 0;
        while (lineStart <= plain.Length)
        {
            int nl = plain.IndexOf('\n', lineStart);
            int lineEnd = nl < 0 ? plain.Length : nl;
            ShapeLine(plain, lineStart, lineEnd);
            if (nl < 0) break;
            _display.Append('\n');
            _styleOf.Add(_styleOf.Count > 0 ? _styleOf[^1] : 0);
            lineStart = nl + 1;
        }

        Length = _display.Length;
        if (Buffer.Length < Length) Buffer = new char[Math.Max(Length, Buffer.Length * 2)];
        _display.CopyTo(0, Buffer, Length);
        if (_face.Length < Length)
        {
            _face = new int[Math.Max(Length, _face.Length * 2)];
            _adv = new float[_face.Length];
        }

        // 3. faces and advances
        for (int i = 0; i < Length; i++)
        {
            char c = Buffer[i];
            var st = _styles[_styleOf[i]];
            if (st.Image != null)
            {
                _face[i] = -2;
                _adv[i] = ImageSize(st.Image, st.Size, images).X;
                continue;
            }
            if (c == '\n') { _face[i] = -1; _adv[i] = 0; continue; }
            int cp = c;
            int n = 1;
            if (char.IsHighSurrogate(c) && i + 1 < Length && char.IsLowSurrogate(Buffer[i + 1]))
            {
                cp = char.ConvertToUtf32(c, Buffer[i + 1]);
                n = 2;
            }
            int face = fonts?.FaceFor(cp, input.PreferredFace) ?? -1;
            float adv = Measure(g, fonts, face, Buffer.AsSpan(i, n), st.Size);
            _face[i] = face;
            _adv[i] = adv;
            if (n == 2)
            {
                _face[i + 1] = face;
                _adv[i + 1] = 0;
                i++;
            }
        }

        // 4. line breaking
        float max = input.Wrap && input.MaxWidth > 0 ? input.MaxWidth : float.MaxValue;
        int start = 0;
        float width = 0;
        int lastBreak = -1;
        for (int i = 0; i < Length; i++)
        {
            char c = Buffer[i];
            if (c == '\n')
            {
                _lines.Add((start, i));
                start = i + 1;
                width = 0;
                lastBreak = -1;
                continue;
            }
            // A line may start here: after a space, or next to an ideograph.
            if (i > start && (Buffer[i - 1] == ' ' || IsIdeograph(c) || IsIdeograph(Buffer[i - 1]))) lastBreak = i;
            if (c != ' ' && i > start && width + _adv[i] > max)
            {
                int cut = lastBreak > start ? lastBreak : i;
                _lines.Add((start, cut));
                start = cut;
                width = 0;
                for (int k = start; k < i; k++) width += _adv[k];
                lastBreak = -1;
            }
            width += _adv[i];
        }
        _lines.Add((start, Length));

        // 5. runs per line
        float y = 0;
        float lineSpacing = input.LineSpacing <= 0 ? 1f : input.LineSpacing;
        for (int li = 0; li < _lines.Count; li++)
        {
            var (ls, le) = _lines[li];
            while (le > ls && Buffer[le - 1] == ' ') le--;
            int firstRun = Runs.Count;
            float x = 0, lineHeight = 0;
            int i = ls;
            while (i < le)
            {
                int face = _face[i];
                int style = _styleOf[i];
                var st = _styles[style];
                if (face == -2)
                {
                    var size = ImageSize(st.Image!, st.Size, images);
                    Runs.Add(new TextRun { Start = i, Length = 1, Face = -2, X = x, Width = size.X, Height = size.Y, Size = st.Size, Image = images?.Invoke(st.Image!) });
                    x += size.X;
                    lineHeight = MathF.Max(lineHeight, size.Y);
                    i++;
                    continue;
                }
                int j = i + 1;
                while (j < le && _face[j] == face && _styleOf[j] == style) j++;
                float w = Measure(g, fonts, face, Buffer.AsSpan(i, j - i), st.Size);
                float drawn = st.Size * (fonts?.SizeScaleOf(face) ?? 1f);
                Runs.Add(new TextRun { Start = i, Length = j - i, Face = face, X = x, Width = w, Height = drawn, Size = drawn, Color = st.Color, HasColor = st.HasColor });
                x += w;
                lineHeight = MathF.Max(lineHeight, st.Size);
                i = j;
            }
            if (lineHeight <= 0) lineHeight = input.FontSize;
            float lineBox = lineHeight * lineSpacing;
            float lineTop = y + (lineBox - lineHeight) * 0.5f;
            // Text runs share one baseline (faces differ in how much of their box lies above it);
            // images sit on the bottom of the line.
            float baseline = lineTop + lineHeight * (fonts?.AscentShareOf(0) ?? 0.8f);
            for (int r = firstRun; r < Runs.Count; r++)
            {
                var run = Runs[r];
                run.Y = run.Face < 0 || fonts == null || fonts.Faces.Count == 0
                    ? lineTop + (lineHeight - run.Height)
                    : baseline - run.Height * fonts.AscentShareOf(run.Face);
                Runs[r] = run;
            }
            ContentWidth = MathF.Max(ContentWidth, x);
            _lineWidths.Add((firstRun, Runs.Count, x));
            y += lineBox;
        }
        ContentHeight = y;

        // 6. alignment
        float boxW = input.BoxWidth > 0 ? input.BoxWidth : ContentWidth;
        float boxH = input.BoxHeight > 0 ? input.BoxHeight : ContentHeight;
        float dy = input.VAlign switch
        {
            VerticalAlign.Middle => (boxH - ContentHeight) * 0.5f,
            VerticalAlign.Bottom => boxH - ContentHeight,
            _ => 0,
        };
        foreach (var (from, to, lw) in _lineWidths)
        {
            float dx = input.Align switch
            {
                TextAlign.Center => (boxW - lw) * 0.5f,
                TextAlign.Right => boxW - lw,
                _ => 0,
            };
            for (int r = from; r < to; r++)
            {
                var run = Runs[r];
                run.X += dx;
                run.Y += dy;
                Runs[r] = run;
            }
        }
        _lineWidths.Clear();
    }

    private readonly List<(int From, int To, float Width)> _lineWidths = new();

    private void ShapeLine(string plain, int from, int to)
    {
        // Which spans touch this line?
        int firstSpan = -1, spanCount = 0;
        for (int s = 0; s < _spans.Count; s++)
        {
            var sp = _spans[s];
            if (sp.Start + sp.Length <= from || sp.Start >= to) continue;
            if (firstSpan < 0) firstSpan = s;
            spanCount++;
        }
        if (spanCount == 0) return;
        for (int s = firstSpan; s < firstSpan + spanCount; s++)
        {
            var sp = _spans[s];
            int a = Math.Max(from, sp.Start), b = Math.Min(to, sp.Start + sp.Length);
            if (b <= a) continue;
            if (sp.Image != null)
            {
                _display.Append(MarkupParser.ImageChar);
                _styleOf.Add(s);
                continue;
            }
            string shaped = TextShaper.ShapeForDisplay(plain.Substring(a, b - a));
            _display.Append(shaped);
            for (int k = 0; k < shaped.Length; k++) _styleOf.Add(s);
        }
    }

    private static System.Numerics.Vector2 ImageSize(string url, float size, Func<string, ITextureHandle?>? images)
    {
        var tex = images?.Invoke(url);
        if (tex == null || tex.Height <= 0) return new System.Numerics.Vector2(size, size);
        return new System.Numerics.Vector2(size * tex.Width / tex.Height, size);
    }

    private static float Measure(IGraphics? g, FontLibrary? fonts, int face, ReadOnlySpan<char> s, float size)
    {
        if (g != null) return g.MeasureText(fonts?.HandleOf(face), s, size * (fonts?.SizeScaleOf(face) ?? 1f)).X;
        return s.Length * size * 0.5f;
    }

    private static bool IsIdeograph(char c) =>
        (c >= '\u3040' && c <= '\u30FF') || (c >= '\u3400' && c <= '\u9FFF') || (c >= '\uAC00' && c <= '\uD7AF')
        || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFFEF') || (c >= '\u3000' && c <= '\u303F');
}
