using System;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tasktown.Desktop.Rendering;

/// The double image of the drunk effect: a view is drawn into an off-screen picture, which is then shown
/// at its place and once more, faint and shifted. The picture is kept between frames and remade only when
/// the window's size changes.
sealed class GhostImage : IDisposable
{
    RenderTexture2D target;
    bool made;

    /// Starts drawing into the picture; false when none can be made (the view is then drawn as usual).
    public bool Begin(int width, int height)
    {
        if (!made || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (made) UnloadRenderTexture(target);
            target = LoadRenderTexture(width, height);
            made = target.Id != 0;
            if (!made) return false;
        }
        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(target);
        return true;
    }

    /// Shows the picture over the screen (`width` × `height` in 2D units), then its copy moved by
    /// `offset` (fractions of the screen) at `alpha`.
    public void End(int width, int height, Vector2 offset, float alpha)
    {
        EndTextureMode();
        var tex = target.Texture;
        // Render textures are stored bottom-up: a negative source height turns them the right way up.
        var source = new Rectangle(0, 0, tex.Width, -tex.Height);
        var whole = new Rectangle(0, 0, width, height);
        DrawTexturePro(tex, source, whole, Vector2.Zero, 0f, Color.White);
        var shifted = new Rectangle(offset.X * width, offset.Y * height, width, height);
        DrawTexturePro(tex, source, shifted, Vector2.Zero, 0f, ColorAlpha(Color.White, Math.Clamp(alpha, 0f, 1f)));
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (made) UnloadRenderTexture(target);
        made = false;
    }
}
