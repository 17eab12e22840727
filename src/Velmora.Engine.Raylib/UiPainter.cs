using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using RL = Raylib_cs.Raylib;
using RectF = Velmora.Engine.UI.RectF;
using Transform = Velmora.Engine.Core.Transform;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Draws the engine's UI draw list: flat and rounded panels with borders, sprites (stretched or
/// aspect-fitted), horizontal, vertical and radial fills, and text with outline and shadow. Controls
/// show their state: a button under the mouse is lit up, a pressed one sits a little smaller.
/// </summary>
/// <remarks>
/// Canvases are fitted to the window by their own scale mode. The game's screens use "expand": the
/// 1080 × 1920 layout is scaled to fit inside the window (so nothing is ever cut off) and the canvas
/// then grows to cover the whole window, so backgrounds reach every edge and anchored elements sit at
/// the real window edges — no letterbox bars on a landscape or very tall window. Text is rasterised at
/// its final pixel size. Rounded panels are drawn as nine pieces of one anti-aliased disc texture, so
/// their corners stay smooth at any size without multisampling. Everything here goes through the
/// library's 2D batch, which breaks only when the texture changes. Nothing allocates per frame.
/// </remarks>
internal sealed class UiPainter : IDisposable
{
    private const int RadialSegmentDegrees = 6;

    /// <summary>How much a hovered control's face is mixed towards white.</summary>
    internal const float HoverLighten = 0.2f;

    /// <summary>The size a pressed control (and all it holds) is drawn at.</summary>
    internal const float PressedScale = 0.94f;

    private const int DiscSize = 128; // the corner texture: a disc of radius 64 px

    private readonly List<UIDrawItem> _items = new(256);
    private readonly SpriteTextureCache _textures = new();
    private readonly AtlasTextMeasurer _fonts;

    public UiPainter(FontAtlasCache bold, FontAtlasCache regular)
    {
        _fonts = new AtlasTextMeasurer(bold, regular);
    }

    // Made on first outlined text (it needs the GPU context); null until then.
    private OutlinedTextShader? _outlined;

    /// <summary>
    /// Draw calls the last UI pass cost, counted as the library's 2D batch breaks them: once per change
    /// of texture (sprites, the shapes texture of flat panels, font atlases).
    /// </summary>
    public int LastDrawCalls { get; private set; }

    private uint _lastTexture;
    private Texture2D _disc;
    private bool _handCursor;
    private bool _cursorHidden;

    public void Draw(EngineHost host)
    {
        host.UI.CollectDrawList(_items);
        _outlined ??= new OutlinedTextShader();
        _lastTexture = uint.MaxValue;
        LastDrawCalls = 0;

        // Only one control is ever pressed: it and everything under it shrink about its centre.
        Transform? pressed = null;
        Vector2 pressCentre = default;
        var focus = host.UI.Focus;
        UISelectable? focused = focus.Visible && !focus.Suspended ? focus.Current : null;
        var control = host.UI.PressedControl;
        if (control != null && control.State == SelectionState.Pressed)
        {
            pressed = control.Transform;
            pressCentre = control.Rect.GetScreenRect().Center;
        }

        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (pressed != null && IsUnder(item.Graphic.Transform, pressed)) item = Pressed(item, pressCentre);
            if (item.Kind == UIDrawKind.Text && item.Text is { } text) DrawText(item, text);
            else if (item.Image is { } image) DrawImage(Hovered(item, image, focused), image);
        }
        _items.Clear(); // let go of the graphics until next frame
        if (focused != null) DrawFocusRing(host.UI.Focus.CurrentScreenRect, RL.GetRenderHeight());
        ShowCursorFor(host);
    }

    /// <summary>
    /// The keyboard and gamepad focus: a bright ring with a dark edge just outside the control, so it reads
    /// on light and dark faces alike, breathing slowly so the eye finds it. Drawn over everything: the
    /// focused control is the topmost at its centre by definition.
    /// </summary>
    private void DrawFocusRing(RectF screen, int screenHeight)
    {
        if (!UILayoutWalk.IsFinite(screen)) return;
        var r = screen.FlipY(screenHeight);
        float scale = MathF.Max(1f, screenHeight / 960f);
        float pulse = 0.5f + 0.5f * MathF.Sin((float)RL.GetTime() * 5f);
        float gap = (3f + 2f * pulse) * scale;
        float width = 4f * scale;
        var ring = new Rectangle(r.X - gap - width, r.Y - gap - width, r.Width + 2f * (gap + width), r.Height + 2f * (gap + width));
        float radius = MathF.Min(18f * scale, MathF.Min(ring.Width, ring.Height) * 0.5f);
        Uses(RL.GetShapesTexture().Id);
        var outer = new Rectangle(ring.X - scale, ring.Y - scale, ring.Width + 2f * scale, ring.Height + 2f * scale);
        RL.DrawRectangleRoundedLinesEx(outer, Roundness(radius + scale, outer), Segments(radius), width + 2f * scale, new Color(20, 16, 8, 230));
        RL.DrawRectangleRoundedLinesEx(ring, Roundness(radius, ring), Segments(radius), width, new Color(255, 214, 64, 255));
    }

    /// <summary>The pointing hand over a control that would react to a click, the arrow elsewhere.</summary>
    private void ShowCursorFor(EngineHost host)
    {
        if (host.UI.HideSystemCursor != _cursorHidden)
        {
            _cursorHidden = host.UI.HideSystemCursor;
            if (_cursorHidden) RL.HideCursor();
            else RL.ShowCursor();
        }
        var control = host.UI.HoveredGraphic?.FindTinter();
        bool hand = control != null && control.IsInteractable();
        if (hand == _handCursor) return;
        _handCursor = hand;
        RL.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    // ---- control states ------------------------------------------------------------------------

    private static bool IsUnder(Transform t, Transform root)
    {
        for (Transform? p = t; p != null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    /// <summary>The item drawn a little smaller about the pressed control's centre.</summary>
    internal static UIDrawItem Pressed(in UIDrawItem item, Vector2 centre)
    {
        RectF r = item.ScreenRect;
        var min = centre + (r.Min - centre) * PressedScale;
        return item with
        {
            ScreenRect = new RectF(min.X, min.Y, r.Width * PressedScale, r.Height * PressedScale),
            PixelScale = item.PixelScale * PressedScale,
        };
    }

    /// <summary>A control's face lit up while the mouse is over it or it has the keyboard focus.</summary>
    private static UIDrawItem Hovered(in UIDrawItem item, UIImage image, UISelectable? focused)
    {
        var tinter = image.FindTinter();
        if (tinter == null) return item;
        bool lit = tinter.State == SelectionState.Highlighted || (ReferenceEquals(tinter, focused) && tinter.IsInteractable());
        if (!lit) return item;
        return item with { Color = Lighten(item.Color, HoverLighten) };
    }

    internal static Color32 Lighten(Color32 c, float amount) => new(
        (byte)(c.R + (255 - c.R) * amount + 0.5f),
        (byte)(c.G + (255 - c.G) * amount + 0.5f),
        (byte)(c.B + (255 - c.B) * amount + 0.5f),
        c.A);

    // ---- images --------------------------------------------------------------------------------

    private void DrawImage(in UIDrawItem item, UIImage image)
    {
        RectF screen = item.ScreenRect.Normalized();
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        Color colour = ToColor(item.Color);
        int h = item.ScreenHeight;

        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(item, image, screen, colour);
            return;
        }

        // Upload the sprite even while its fill is empty: uploading (with mipmaps) mid-screen costs a hitch.
        Texture2D tex = image.Sprite != null ? _textures.Get(image.Sprite.Texture) : default;
        RectF part = image.FilledPart(screen, out RectF uv);
        if (part.Width <= 0.01f || part.Height <= 0.01f) return;
        Rectangle dest = TopDown(part, h);
        float radius = image.CornerRadius * item.PixelScale;

        if (image.Sprite is { } sprite)
        {
            RectF r = sprite.Region;
            // uv is in sprite fractions with y up; the texture's rows run down.
            var src = new Rectangle(r.X + uv.X * r.Width, r.Y + (1f - uv.Y - uv.Height) * r.Height, uv.Width * r.Width, uv.Height * r.Height);
            Uses(tex.Id);
            RL.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, colour);
        }
        else if (radius > 0.5f)
        {
            float border0 = image.BorderWidth * item.PixelScale;
            // A border round a mostly opaque face: the border's colour as the whole shape, the face inset
            // over it, both smooth. (A see-through face would show the border colour through it; those
            // get the stroked outline below.)
            if (border0 > 0.25f && colour.A >= 128 && part.Width == screen.Width && part.Height == screen.Height)
            {
                Color bc0 = ToColor(Color32.Multiply(image.BorderColor, new Color32(255, 255, 255, item.Color.A)));
                DrawRounded(dest, radius, bc0);
                var inner = new Rectangle(dest.X + border0, dest.Y + border0, dest.Width - 2 * border0, dest.Height - 2 * border0);
                if (inner.Width > 0 && inner.Height > 0) DrawRounded(inner, MathF.Max(0f, radius - border0), colour);
                return;
            }
            DrawRounded(dest, radius, colour);
        }
        else
        {
            Uses(RL.GetShapesTexture().Id);
            RL.DrawRectangleRec(dest, colour);
        }

        float border = image.BorderWidth * item.PixelScale;
        if (border > 0.25f)
        {
            Color bc = ToColor(Color32.Multiply(image.BorderColor, new Color32(255, 255, 255, item.Color.A)));
            Rectangle outer = TopDown(screen, h);
            Uses(RL.GetShapesTexture().Id);
            if (radius > 0.5f)
            {
                // The library strokes outside the rectangle it is given: shrink it so the border sits inside.
                var inner = new Rectangle(outer.X + border, outer.Y + border, outer.Width - 2 * border, outer.Height - 2 * border);
                if (inner.Width > 0 && inner.Height > 0)
                    RL.DrawRectangleRoundedLinesEx(inner, Roundness(MathF.Max(0f, radius - border), inner), Segments(radius), border, bc);
            }
            else RL.DrawRectangleLinesEx(outer, border, bc);
        }
    }

    /// <summary>
    /// A rounded rectangle as nine pieces of the disc texture: its four quarters at the corners, thin
    /// strips of it along the edges, its solid middle inside. The disc's soft rim makes smooth edges.
    /// </summary>
    private void DrawRounded(Rectangle d, float radius, Color colour)
    {
        float r = MathF.Min(radius, MathF.Min(d.Width, d.Height) * 0.5f);
        if (r < 0.5f)
        {
            Uses(RL.GetShapesTexture().Id);
            RL.DrawRectangleRec(d, colour);
            return;
        }
        var tex = Disc();
        Uses(tex.Id);
        const float h = DiscSize * 0.5f;
        float x0 = d.X, x1 = d.X + r, x2 = d.X + d.Width - r;
        float y0 = d.Y, y1 = d.Y + r, y2 = d.Y + d.Height - r;
        float midW = d.Width - 2f * r, midH = d.Height - 2f * r;
        Piece(tex, new Rectangle(0, 0, h, h), new Rectangle(x0, y0, r, r), colour);
        Piece(tex, new Rectangle(h, 0, h, h), new Rectangle(x2, y0, r, r), colour);
        Piece(tex, new Rectangle(0, h, h, h), new Rectangle(x0, y2, r, r), colour);
        Piece(tex, new Rectangle(h, h, h, h), new Rectangle(x2, y2, r, r), colour);
        if (midW > 0.01f)
        {
            Piece(tex, new Rectangle(h - 1, 0, 2, h), new Rectangle(x1, y0, midW, r), colour);
            Piece(tex, new Rectangle(h - 1, h, 2, h), new Rectangle(x1, y2, midW, r), colour);
        }
        if (midH > 0.01f)
        {
            Piece(tex, new Rectangle(0, h - 1, h, 2), new Rectangle(x0, y1, r, midH), colour);
            Piece(tex, new Rectangle(h, h - 1, h, 2), new Rectangle(x2, y1, r, midH), colour);
        }
        if (midW > 0.01f && midH > 0.01f) Piece(tex, new Rectangle(h - 4, h - 4, 8, 8), new Rectangle(x1, y1, midW, midH), colour);
    }

    private static void Piece(Texture2D tex, Rectangle src, Rectangle dest, Color colour) =>
        RL.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, colour);

    /// <summary>The white disc with an anti-aliased rim, made on first use (it needs the GPU context).</summary>
    private unsafe Texture2D Disc()
    {
        if (_disc.Id != 0) return _disc;
        var pixels = new byte[DiscSize * DiscSize * 4];
        const float c = DiscSize * 0.5f;
        for (int y = 0; y < DiscSize; y++)
            for (int x = 0; x < DiscSize; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float a = Math.Clamp(c - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                int i = (y * DiscSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f + 0.5f);
            }
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = DiscSize, Height = DiscSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _disc = RL.LoadTextureFromImage(image);
        }
        // Mipmaps keep small corners (a tiny window) smooth instead of sparkling.
        var t = _disc;
        RL.GenTextureMipmaps(&t);
        _disc = t;
        RL.SetTextureFilter(_disc, TextureFilter.Trilinear);
        RL.SetTextureWrap(_disc, TextureWrap.Clamp);
        return _disc;
    }

    /// <summary>A pie of the rectangle (or of its sprite) from the fill origin, as a fan of triangles.</summary>
    private void DrawRadial(in UIDrawItem item, UIImage image, RectF screen, Color colour)
    {
        image.RadialSweep(out float start, out float sweep);
        if (MathF.Abs(sweep) < 0.05f) return;
        int h = item.ScreenHeight;
        Vector2 centre = screen.Center;
        Texture2D tex = default;
        RectF region = default;
        bool textured = image.Sprite != null;
        if (textured)
        {
            tex = _textures.Get(image.Sprite!.Texture);
            region = image.Sprite.Region;
        }

        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / RadialSegmentDegrees));
        Uses(textured ? tex.Id : RL.GetShapesTexture().Id);
        Rlgl.SetTexture(textured ? tex.Id : RL.GetShapesTexture().Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vector2 prev = EdgePoint(screen, centre, start);
        for (int s = 1; s <= steps; s++)
        {
            Vector2 next = EdgePoint(screen, centre, start + sweep * s / steps);
            // Quads with a repeated corner are triangles; winding flips with the sweep's sign.
            if (sweep < 0f) { Vertex(centre, screen, region, tex, textured, h); Vertex(centre, screen, region, tex, textured, h); Vertex(next, screen, region, tex, textured, h); Vertex(prev, screen, region, tex, textured, h); }
            else { Vertex(centre, screen, region, tex, textured, h); Vertex(centre, screen, region, tex, textured, h); Vertex(prev, screen, region, tex, textured, h); Vertex(next, screen, region, tex, textured, h); }
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, RectF screen, RectF region, Texture2D tex, bool textured, int screenHeight)
    {
        if (textured)
        {
            float u = (p.X - screen.X) / screen.Width;
            float v = 1f - (p.Y - screen.Y) / screen.Height; // screen y is up, texture rows run down
            Rlgl.TexCoord2f((region.X + u * region.Width) / tex.Width, (region.Y + v * region.Height) / tex.Height);
        }
        else
        {
            var rec = RL.GetShapesTextureRectangle();
            var st = RL.GetShapesTexture();
            Rlgl.TexCoord2f((rec.X + rec.Width * 0.5f) / st.Width, (rec.Y + rec.Height * 0.5f) / st.Height);
        }
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> (counter-clockwise from +X, y up) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(RectF r, Vector2 c, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    // ---- text ----------------------------------------------------------------------------------

    private void DrawText(in UIDrawItem item, UIText text)
    {
        bool bold = text.Bold;
        var font = _fonts.FontFor(bold);
        // Never below a size that can be read, even in the smallest window.
        RectF box = item.ScreenRect.Normalized();
        float size = TextLayout.DrawnPixelSize(_fonts, text, item.PixelScale, box.Width);
        int h = item.ScreenHeight;
        Color colour = ToColor(item.Color);
        float alpha = item.Color.A / 255f;
        ReadOnlySpan<char> all = text.Text;
        float lineHeight = font.LineHeight(size);
        Uses(font.TextureFor(size));

        int lines = TextLayout.CountLines(_fonts, bold, all, size, text.Wrap ? box.Width : float.MaxValue);
        float top = TextLayout.BlockTop(Row(text.Alignment), h - box.YMax, h - box.Y, lines, size);

        float outline = text.OutlineWidth * item.PixelScale;
        Vector2 shadow = text.ShadowOffset * item.PixelScale;
        Color outlineColour = ToColor(text.OutlineColor, alpha);
        Color shadowColour = ToColor(text.ShadowColor, alpha);
        // One pass with the outline shader where the atlas's glyph padding has room for the outline.
        float outlineTexels = 0f;
        int atlasWidth = 0, atlasHeight = 0;
        if (outline > 0.3f && _outlined is { IsValid: true })
        {
            float texels = outline * font.TexelsPerPixel(size, out atlasWidth, out atlasHeight, out int padding);
            if (padding >= 4 && texels <= OutlinedTextShader.MaxTexels) outlineTexels = texels;
        }

        int startOfLine = 0;
        float y = top;
        float wrapWidth = text.Wrap ? box.Width : float.MaxValue;
        while (startOfLine <= all.Length)
        {
            int end = TextLayout.NextBreak(_fonts, bold, all, startOfLine, size, wrapWidth, out int resume);
            ReadOnlySpan<char> line = all[startOfLine..end];
            float width = font.Measure(line, size);
            float x = Column(text.Alignment) switch
            {
                0 => box.X,
                1 => box.X + (box.Width - width) * 0.5f,
                _ => box.XMax - width,
            };
            var at = new Vector2(x, y);
            if (shadow != Vector2.Zero) font.Draw(line, at + new Vector2(shadow.X, -shadow.Y), size, shadowColour);
            if (outline > 0.3f && outlineTexels > 0f)
            {
                _outlined!.Begin(outlineColour, outlineTexels, atlasWidth, atlasHeight);
                font.Draw(line, at, size, colour);
                _outlined.End();
                _lastTexture = uint.MaxValue; // the shader change broke the batch
                Uses(font.TextureFor(size));
                LastDrawCalls++;
            }
            else if (outline > 0.3f)
            {
                // Eight offset copies make an outline that reads on any background.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    font.Draw(line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, outlineColour);
                }
                font.Draw(line, at, size, colour);
            }
            else font.Draw(line, at, size, colour);
            y += lineHeight;
            if (resume >= all.Length) break;
            startOfLine = resume;
        }
    }

    private void Uses(uint texture)
    {
        if (texture == _lastTexture) return;
        _lastTexture = texture;
        LastDrawCalls++;
    }

    private static int Row(TextAlignment a) => (int)a / 3;    // 0 upper, 1 middle, 2 lower
    private static int Column(TextAlignment a) => (int)a % 3; // 0 left, 1 centre, 2 right

    // ---- helpers -------------------------------------------------------------------------------

    private static Rectangle TopDown(RectF r, int screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    private static float Roundness(float radius, Rectangle r)
    {
        float shortSide = MathF.Min(r.Width, r.Height);
        return shortSide <= 0f ? 0f : Math.Clamp(radius * 2f / shortSide, 0f, 1f);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 3f), 4, 16);

    private static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);

    private static Color ToColor(Color32 c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha + 0.5f));

    public void Dispose()
    {
        _textures.Dispose();
        _outlined?.Dispose();
        _outlined = null;
        if (_disc.Id != 0) RL.UnloadTexture(_disc);
        _disc = default;
    }
}
