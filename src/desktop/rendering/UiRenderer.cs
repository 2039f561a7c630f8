using Barrage.Desktop.Art;
using Barrage.Desktop.Text;
using Barrage.Platform;
using Raylib_cs;

namespace Barrage.Desktop.Rendering;

/// <summary>
/// Draws the user interface in screen pixels, in the order the UI model gives: images (with their
/// button's state tint and sprite) and texts, laid out by the model's anchors and scaled with the window.
/// </summary>
internal sealed class UiRenderer(TextureStore textures, TextPainter painter)
{
    /// <summary>Draws the interface; <paramref name="flipped"/> draws it upside down, for a target shown turned over.</summary>
    public void Draw(Engine engine, int width, int height, bool flipped = false)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        if (flipped)
        {
            Rlgl.Ortho(0, width, 0, height, -1, 1);
            // Turned over, the quads wind the other way round.
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.Ortho(0, width, height, 0, -1, 1);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var list = engine.UI.GetDrawList();
        foreach (var element in list)
        {
            switch (element)
            {
                case UIImage image:
                    DrawImage(image);
                    break;
                case UIText text:
                    DrawText(text);
                    break;
            }
        }
        if (engine.UI.Focused?.Element is { } focused && list.Contains(focused))
            DrawFocus(focused.ScreenRect, height);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>A ring round the button the keyboard or controller has reached, thick enough to see at a glance.</summary>
    private static void DrawFocus(Rect r, int height)
    {
        var line = MathF.Max(3f, height / 180f);
        var ring = new Rectangle(r.X - line * 1.5f, r.Y - line * 1.5f, r.Width + line * 3f, r.Height + line * 3f);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.25f, 8, line, FocusColor);
    }

    private static readonly Raylib_cs.Color FocusColor = new(255, 210, 63, 255);

    private void DrawImage(UIImage image)
    {
        var button = image.GetComponentInParent<UIButton>(includeInactive: true);
        if (button is not null && !ReferenceEquals(button.Image, image))
            button = null;
        var sprite = button?.CurrentSprite ?? image.Sprite;
        var color = image.Color * (button?.CurrentTint ?? Barrage.Platform.Color.White);
        var r = image.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f || color.A <= 0f)
            return;
        if (image.PreserveAspect && sprite is { } s && s.Size.X > 0f && s.Size.Y > 0f)
            r = Fit(r, s.Size.X / s.Size.Y);
        var texture = sprite is null
            ? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 }
            : textures.Sprite(sprite.Name, new Vec2(r.Width, r.Height));
        Vec3[] corners =
        [
            new(r.X, r.YMax, 0f),
            new(r.XMax, r.YMax, 0f),
            new(r.XMax, r.Y, 0f),
            new(r.X, r.Y, 0f),
        ];
        SpriteDrawer.Quad(texture, corners, (0f, 1f), (1f, 1f), (1f, 0f), (0f, 0f), color);
    }

    private void DrawText(UIText text)
    {
        var r = text.ScreenRect;
        var scale = text.Canvas?.ScaleFactor ?? 1f;
        var pixels = text.FontSize * scale;
        var (fx, fy) = TextLayout.Fractions(text.Alignment);
        painter.Draw(text.Text, r.X + r.Width * fx, r.Y + r.Height * fy, pixels, text.Alignment, text.Color, maxWidth: r.Width);
    }

    /// <summary>The largest rectangle of the given aspect centred in <paramref name="r"/>.</summary>
    public static Rect Fit(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }
}
