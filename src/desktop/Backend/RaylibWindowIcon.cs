using Raylib_cs;
using Velkora.Desktop.Branding;

namespace Velkora.Desktop.Backend;

/// <summary>Gives the open window the game's icon, in a few sizes so the title bar and the task bar each get a sharp one.</summary>
internal static class RaylibWindowIcon
{
    private static readonly int[] Sizes = [16, 32, 64];

    public static unsafe void Apply()
    {
        var images = stackalloc Image[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            var size = Sizes[i];
            images[i] = Raylib.GenImageColor(size, size, Color.Blank);
            GameIcon.Render(size).CopyTo(new Span<byte>(images[i].Data, size * size * 4));
        }
        // The window system copies the pixels, so the images are freed at once.
        Raylib.SetWindowIcons(images, Sizes.Length);
        for (var i = 0; i < Sizes.Length; i++)
            Raylib.UnloadImage(images[i]);
    }
}
