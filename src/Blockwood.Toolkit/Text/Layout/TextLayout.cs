using System.Globalization;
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
    // What a build works in, shared by every layout of the session and lent to one build at a
    // time: a text that grows past what its own lists held would make garbage in the middle of a
    // game, and each field kept its own copies of all of them.
    private sealed class Work
    {
        public readonly List<MarkupSpan> Spans = new();
        public readonly StringBuilder Plain = new();
        public readonly List<int> StyleOf = new();
        public readonly List<int> Source = new();
        public char[] Chars = new char[256];
        public int[] VFace = new int[256];
        public float[] VAdv = new float[256];
        public int[] VStyle = new int[256];
        public readonly List<int> Order = new(256);
        public readonly List<bool> Reversed = new(256);
        public readonly List<(float Size, Rgba Color, bool HasColor, string? Image)> Styles = new(16);
        public int[] Face = new int[256];
        public float[] Adv = new float[256];
        public readonly List<(int Start, int End, byte Level)> Lines = new(16);
        public readonly List<(int From, int To, float Width)> LineWidths = new(16);
        public bool Lent;
    }

    private List<MarkupSpan> _spans = null!;
    private StringBuilder _plain = null!;
    private List<int> _styleOf = null!;
    private List<int> _source = null!;
    private char[] _chars = null!;
    private int[] _vFace = null!;
    private float[] _vAdv = null!;
    private int[] _vStyle = null!;
    private List<int> _order = null!;
    private List<bool> _reversed = null!;
    private List<(float Size, Rgba Color, bool HasColor, string? Image)> _styles = null!;
    private int[] _face = null!;
    private float[] _adv = null!;
    private List<(int Start, int End, byte Level)> _lines = null!;
    private List<(int From, int To, float Width)> _lineWidths = null!;

    private void Borrow(Work w)
    {
        _spans = w.Spans; _plain = w.Plain; _styleOf = w.StyleOf; _source = w.Source;
        _chars = w.Chars; _vFace = w.VFace; _vAdv = w.VAdv; _vStyle = w.VStyle;
        _order = w.Order; _reversed = w.Reversed; _styles = w.Styles;
        _face = w.Face; _adv = w.Adv; _lines = w.Lines; _lineWidths = w.LineWidths;
    }

    // The arrays may have grown during the build: the work keeps the grown ones.
    private void GiveBack(Work w)
    {
        w.Chars = _chars; w.VFace = _vFace; w.VAdv = _vAdv; w.VStyle = _vStyle;
        w.Face = _face; w.Adv = _adv;
        _spans = null!; _plain = null!; _styleOf = null!; _source = null!;
        _chars = null!; _vFace = null!; _vAdv = null!; _vStyle = null!;
        _order = null!; _reversed = null!; _styles = null!;
        _face = null!; _adv = null!; _lines = null!; _lineWidths = null!;
    }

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
        var shared = Blockwood.Engine.Session.Current.Get<Work>();
        // A build inside a build (never expected) works in its own lists rather than in the lent ones.
        var w = shared.Lent ? new Work() : shared;
        w.Lent = true;
        Borrow(w);
        try
        {
            BuildCore(input, g, fonts, images, owner);
        }
        finally
        {
            GiveBack(w);
            w.Lent = false;
        }
    }

    private void BuildCore(in Input input, IGraphics? g, FontLibrary? fonts, Func<string, ITextureHandle?>? images, string owner)
    {
        Runs.Clear();
        _lines.Clear();
        _styles.Clear();
        _styleOf.Clear();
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

        // 2. Arabic joining over the whole logical text (joining may reach across a colour change);
        // each character keeps the style of the one it came from.
        string plain = styled ? _plain.ToString() : text;
        bool rtl = BidiReorder.HasRtl(plain);
        string logical = rtl ? ArabicJoining.Shape(plain, _source) : plain;
        int spanAt = 0;
        for (int k = 0; k < logical.Length; k++)
        {
            int from = rtl ? _source[k] : k;
            while (spanAt < _spans.Count - 1 && _spans[spanAt].Start + _spans[spanAt].Length <= from) spanAt++;
            while (spanAt > 0 && _spans[spanAt].Start > from) spanAt--;
            _styleOf.Add(spanAt);
        }

        int n = logical.Length;
        if (_chars.Length < n) _chars = new char[Math.Max(n, _chars.Length * 2)];
        logical.CopyTo(0, _chars, 0, n);
        if (_face.Length < n)
        {
            _face = new int[Math.Max(n, _face.Length * 2)];
            _adv = new float[_face.Length];
        }

        // 3. faces and advances (a mark takes no room of its own: it is drawn over its letter)
        for (int i = 0; i < n; i++)
        {
            char c = _chars[i];
            var st = _styles[_styleOf[i]];
            if (st.Image != null)
            {
                _face[i] = -2;
                _adv[i] = ImageSize(st.Image, st.Size, images).X;
                continue;
            }
            if (c == '\n') { _face[i] = -1; _adv[i] = 0; continue; }
            int cp = c;
            int len = 1;
            if (char.IsHighSurrogate(c) && i + 1 < n && char.IsLowSurrogate(_chars[i + 1]))
            {
                cp = char.ConvertToUtf32(c, _chars[i + 1]);
                len = 2;
            }
            int face = fonts?.FaceFor(cp, input.PreferredFace) ?? -1;
            _face[i] = face;
            _adv[i] = IsMark(c) ? 0 : Measure(g, fonts, face, _chars.AsSpan(i, len), st.Size);
            if (len == 2)
            {
                _face[i + 1] = face;
                _adv[i + 1] = 0;
                i++;
            }
        }

        // 4. line breaking in logical order, each paragraph on its own
        float max = input.Wrap && input.MaxWidth > 0 ? input.MaxWidth : float.MaxValue;
        int paraStart = 0;
        for (int i = 0; i <= n; i++)
        {
            if (i < n && _chars[i] != '\n') continue;
            byte level = rtl ? BidiReorder.ParagraphLevel(_chars.AsSpan(paraStart, i - paraStart)) : (byte)0;
            BreakParagraph(paraStart, i, max, level);
            paraStart = i + 1;
        }

        // Lines into drawing order: a right-to-left line is reordered only once it is cut, so a
        // wrapped sentence reads from the top line down.
        if (Buffer.Length < n) Buffer = new char[Math.Max(n, Buffer.Length * 2)];
        if (_vFace.Length < n)
        {
            _vFace = new int[Math.Max(n, _vFace.Length * 2)];
            _vAdv = new float[_vFace.Length];
            _vStyle = new int[_vFace.Length];
        }
        Length = 0;
        for (int li = 0; li < _lines.Count; li++)
        {
            var (ls, le, level) = _lines[li];
            while (le > ls && _chars[le - 1] == ' ') le--;
            int vs = Length;
            if (rtl && (level == 1 || BidiReorder.HasRtl(_chars.AsSpan(ls, le - ls))))
            {
                BidiReorder.VisualOrder(_chars.AsSpan(ls, le - ls), level, _order, _reversed);
                for (int p = 0; p < _order.Count; p++)
                {
                    int from = ls + _order[p];
                    char c = _chars[from];
                    Put(_reversed[p] ? BidiReorder.MirrorOf(c) : c, from);
                }
            }
            else
            {
                for (int from = ls; from < le; from++) Put(_chars[from], from);
            }
            _lines[li] = (vs, Length, level);
        }
        // 5. runs per line
        float y = 0;
        float lineSpacing = input.LineSpacing <= 0 ? 1f : input.LineSpacing;
        for (int li = 0; li < _lines.Count; li++)
        {
            var (ls, le, _) = _lines[li];
            int firstRun = Runs.Count;
            float x = 0, lineHeight = 0;
            float baseX = 0, baseW = 0;
            int i = ls;
            while (i < le)
            {
                int face = _vFace[i];
                int style = _vStyle[i];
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
                float drawn = st.Size * (fonts?.SizeScaleOf(face) ?? 1f);
                if (IsMark(Buffer[i]))
                {
                    // Over the letter before it (a letter's marks follow it in drawing order),
                    // centred on its box.
                    float mw = Measure(g, fonts, face, Buffer.AsSpan(i, 1), st.Size);
                    Runs.Add(new TextRun { Start = i, Length = 1, Face = face, X = baseX + (baseW - mw) * 0.5f, Width = mw, Height = drawn, Size = drawn, Color = st.Color, HasColor = st.HasColor });
                    i++;
                    continue;
                }
                int j = i + 1;
                while (j < le && _vFace[j] == face && _vStyle[j] == style && !IsMark(Buffer[j])) j++;
                float w = Measure(g, fonts, face, Buffer.AsSpan(i, j - i), st.Size);
                Runs.Add(new TextRun { Start = i, Length = j - i, Face = face, X = x, Width = w, Height = drawn, Size = drawn, Color = st.Color, HasColor = st.HasColor });
                int last = j - 1;
                while (last > i && _vAdv[last] == 0) last--;
                baseW = _vAdv[last];
                baseX = x + w - baseW;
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


    /// <summary>Appends a logical character to the drawing buffer of the current line.</summary>
    private void Put(char c, int from)
    {
        Buffer[Length] = c;
        _vFace[Length] = _face[from];
        _vAdv[Length] = _adv[from];
        _vStyle[Length] = _styleOf[from];
        Length++;
    }

    /// <summary>
    /// Greedy wrapping of the logical characters [from, to) into lines no wider than max, at the
    /// places a line may start; a last line of a character or two of Chinese or Japanese takes a
    /// few more from the line above.
    /// </summary>
    private void BreakParagraph(int from, int to, float max, byte level)
    {
        int first = _lines.Count;
        int start = from;
        float width = 0;
        int lastBreak = -1;
        for (int i = from; i < to; i++)
        {
            char c = _chars[i];
            if (i > start && CanBreakBefore(i)) lastBreak = i;
            if (c != ' ' && i > start && width + _adv[i] > max)
            {
                int cut = lastBreak > start ? lastBreak : i;
                // No break point at all: cut between characters, still not before a closing mark.
                if (cut == i) while (cut > start + 1 && (NoLineStart(_chars[cut]) || IsMark(_chars[cut]))) cut--;
                _lines.Add((start, cut, level));
                start = cut;
                width = 0;
                for (int k = start; k < i; k++) width += _adv[k];
                lastBreak = -1;
            }
            width += _adv[i];
        }
        _lines.Add((start, to, level));
        if (_lines.Count - first >= 2) PullBackOrphan(max, level);
    }

    private void PullBackOrphan(float max, byte level)
    {
        var (ps, pe, _) = _lines[^2];
        var (ls, le, _) = _lines[^1];
        int letters = 0;
        bool cjk = false;
        for (int i = ls; i < le; i++)
        {
            if (IsIdeograph(_chars[i])) cjk = true;
            if (!IsPunctuation(_chars[i]) && _chars[i] != ' ') letters++;
        }
        if (!cjk || letters >= OrphanLetters) return;
        float width = 0;
        for (int i = ls; i < le; i++) width += _adv[i];
        // Move the break back to a break point that gives the last line enough letters; a few
        // characters further back, one after a particle or a comma keeps a word whole.
        int found = -1;
        for (int k = pe - 1; k > ps && (found < 0 || found - k <= WordReach); k--)
        {
            width += _adv[k];
            if (width > max) break;
            if (!IsPunctuation(_chars[k]) && _chars[k] != ' ') letters++;
            if (letters < OrphanLetters || !CanBreakBefore(k)) continue;
            // Only while the line above stays the longer one: a short text is better left as it is.
            float above = 0;
            for (int i = ps; i < k; i++) above += _adv[i];
            if (above < width) break;
            if (found < 0) found = k;
            if (EndsPhrase(_chars[k - 1]))
            {
                found = k;
                break;
            }
        }
        if (found < 0) return;
        _lines[^2] = (ps, found, level);
        _lines[^1] = (found, le, level);
    }

    /// <summary>How many characters before the first good break a break after a phrase is looked for.</summary>
    private const int WordReach = 3;

    /// <summary>Commas and the particles that close a phrase in Japanese: a line may well end after them.</summary>
    private static bool EndsPhrase(char c) => c is '、' or '，' or 'を' or 'に' or 'は' or 'が' or 'で' or 'の' or 'と' or 'へ' or 'や';

    /// <summary>A last line needs this many letters (punctuation aside) not to read as an orphan.</summary>
    private const int OrphanLetters = 4;

    /// <summary>May a line start at this character (the usual rules for Chinese and Japanese included)?</summary>
    private bool CanBreakBefore(int i)
    {
        char c = _chars[i], prev = _chars[i - 1];
        if (prev != ' ' && !IsIdeograph(c) && !IsIdeograph(prev)) return false;
        return c != ' ' && !NoLineStart(c) && !NoLineEnd(prev) && !IsMark(c) && !char.IsLowSurrogate(c);
    }

    /// <summary>Closing punctuation, small kana and the prolonged-sound mark never start a line.</summary>
    internal static bool NoLineStart(char c) => c switch
    {
        '!' or '?' or ')' or ']' or '}' or ',' or '.' or ':' or ';' or '%' or '\u2019' or '\u201D' or '\u2026' or '\u2025' => true,
        '\u3001' or '\u3002' or '\uFF0C' or '\uFF0E' or '\uFF1A' or '\uFF1B' or '\uFF01' or '\uFF1F' or '\uFF09' or '\uFF3D' or '\uFF5D' => true,
        '\u300D' or '\u300F' or '\u3011' or '\u3015' or '\u3009' or '\u300B' or '\u3017' or '\u3019' or '\u301F' => true,
        '\u30FC' or '\u30FB' or '\u309D' or '\u309E' or '\u30FD' or '\u30FE' or '\u3005' or '\u301C' or '\uFF5E' => true,
        // small kana
        '\u3041' or '\u3043' or '\u3045' or '\u3047' or '\u3049' or '\u3063' or '\u3083' or '\u3085' or '\u3087' or '\u308E' or '\u3095' or '\u3096' => true,
        '\u30A1' or '\u30A3' or '\u30A5' or '\u30A7' or '\u30A9' or '\u30C3' or '\u30E3' or '\u30E5' or '\u30E7' or '\u30EE' or '\u30F5' or '\u30F6' => true,
        _ => false,
    };

    /// <summary>Opening punctuation never ends a line.</summary>
    internal static bool NoLineEnd(char c) => c is '(' or '[' or '{' or '\u2018' or '\u201C' or '\uFF08' or '\uFF3B' or '\uFF5B'
        or '\u300C' or '\u300E' or '\u3010' or '\u3014' or '\u3008' or '\u300A' or '\u3016' or '\u3018' or '\u301D';

    // Small kana and the prolonged-sound mark are letters; the rest of the two sets is punctuation.
    private static bool IsPunctuation(char c) => (NoLineStart(c) || NoLineEnd(c)) && c is not (>= '\u3040' and <= '\u30FA');

    private static bool IsMark(char c) =>
        c >= '\u0300' && CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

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
