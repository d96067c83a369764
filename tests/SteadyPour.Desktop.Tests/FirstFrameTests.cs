using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SteadyPour.Desktop.Tests;

/// <summary>
/// What a player sees first, read from the X server as fast as it can be read: the window must come up with its
/// first frame drawn over all of it, never a strip of it (a first frame drawn at the size the window had a moment
/// before) or a frame that is not there yet.
/// </summary>
public class FirstFrameTests
{
    private const int Width = 360, Height = 640, ScreenWidth = 800, ScreenHeight = 900;

    [SkippableFact]
    public void The_window_first_shows_a_frame_drawn_over_its_whole_size()
    {
        Skip.IfNot(PrivateDisplay.CanRun, PrivateDisplay.Missing);
        using var display = new PrivateDisplay(ScreenWidth, ScreenHeight);
        using var screen = new ScreenReader(display.Name, ScreenWidth, ScreenHeight);
        var dir = Temp.Dir();
        using var game = new WindowProgram(display, dir, "--window", $"{Width}x{Height}", "--frames", "240", "--data-dir", dir);

        // the screen's middle column and row cross the window wherever the window is put; before it shows they
        // are the bare root (black), and the first snapshot that sees anything else holds what the player saw first
        var watch = Stopwatch.StartNew();
        int column = 0, row = 0;
        while (column == 0 && row == 0)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "nothing of the window was ever seen: " + game.Errors);
            var shot = screen.Snapshot();
            column = Enumerable.Range(0, ScreenHeight).Count(y => shot[y * ScreenWidth + ScreenWidth / 2] != 0);
            row = Enumerable.Range(0, ScreenWidth).Count(x => shot[ScreenHeight / 2 * ScreenWidth + x] != 0);
        }

        // a few pixels of the picture may be as dark as the root (an outline): the frame covers nearly all of both
        Assert.True(column >= Height * 0.95 && row >= Width * 0.95,
            $"the first thing shown covered {column} of the window's {Height} rows and {row} of its {Width} columns");
        Assert.Equal(0, game.WaitForExit());
    }

    // the world's first frames run while the window's graphics open: a window whose graphics never come up is still
    // one that could not be opened, not a game that stopped
    [SkippableFact]
    public void A_display_without_graphics_refuses_the_window_though_the_world_had_begun()
    {
        Skip.IfNot(PrivateDisplay.CanRun, PrivateDisplay.Missing);
        using var display = new PrivateDisplay(ScreenWidth, ScreenHeight, "-extension", "GLX");
        var dir = Temp.Dir();
        var (code, _, stderr) = ChildProgram.Run(new[] { "--window", $"{Width}x{Height}", "--frames", "60", "--data-dir", dir },
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name });

        Assert.Equal(1, code);
        Assert.Contains("SteadyPour: cannot open a window (", stderr);
        Assert.DoesNotContain("stopped", stderr);
    }

    /// <summary>The X screen's pixels, read straight from the server in one piece.</summary>
    private sealed class ScreenReader : IDisposable
    {
        private readonly IntPtr display;
        private readonly UIntPtr root;
        private readonly int width, height;
        private readonly int[] pixels;

        public ScreenReader(string name, int width, int height)
        {
            display = XOpenDisplay(name);
            Assert.True(display != IntPtr.Zero, "cannot open display " + name);
            root = XDefaultRootWindow(display);
            (this.width, this.height) = (width, height);
            pixels = new int[width * height];
        }

        /// <summary>Every pixel's colour (0xRRGGBB, 0 black), rows from the top; the same array each time.</summary>
        public int[] Snapshot()
        {
            var image = XGetImage(display, root, 0, 0, (uint)width, (uint)height, UIntPtr.MaxValue, ZPixmap);
            Assert.True(image != IntPtr.Zero, "the screen cannot be read");
            try
            {
                // XImage: data at 16, bytes_per_line at 44, bits_per_pixel at 48 (a 24-bit screen keeps 32 bits a pixel)
                var data = Marshal.ReadIntPtr(image, 16);
                int stride = Marshal.ReadInt32(image, 44);
                Assert.Equal(32, Marshal.ReadInt32(image, 48));
                for (int y = 0; y < height; y++) Marshal.Copy(data + y * stride, pixels, y * width, width);
                for (int i = 0; i < pixels.Length; i++) pixels[i] &= 0xFFFFFF;
                return pixels;
            }
            finally
            {
                // XDestroyImage is a macro: the pixels, then the image
                XFree(Marshal.ReadIntPtr(image, 16));
                XFree(image);
            }
        }

        public void Dispose() => XCloseDisplay(display);

        private const int ZPixmap = 2;

        [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] private static extern UIntPtr XDefaultRootWindow(IntPtr display);
        [DllImport("libX11.so.6")]
        private static extern IntPtr XGetImage(IntPtr display, UIntPtr drawable, int x, int y, uint width, uint height, UIntPtr planeMask, int format);
        [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    }
}
