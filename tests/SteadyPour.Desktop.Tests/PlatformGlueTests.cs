using SteadyPour.Engine;
namespace SteadyPour.Desktop.Tests;

public class PlatformGlueTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.5f, 0.585f)]
    [InlineData(4f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(-1f, -1f)]
    public void Engine_pitch_becomes_octaves_within_MonoGame_range(float pitch, float octaves)
    {
        Assert.Equal(octaves, MonoGameAudioBackend.ToOctaves(pitch), 3);
    }

    [Fact]
    public void Samples_become_16_bit_pcm_clipped_at_full_scale()
    {
        var pcm = AudioClip.ToPcm16(new[] { 0f, 0.5f, -0.5f, 1.5f, -2f, float.NaN });
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32768, 0 }, pcm);
        short[] Values(byte[] bytes) => Enumerable.Range(0, bytes.Length / 2).Select(i => (short)(bytes[2 * i] | bytes[2 * i + 1] << 8)).ToArray();
        // the device gets little-endian bytes: every sample of a mono clip; of three channels the first two, whole frames only
        Assert.Equal(pcm, Values(MonoGameAudioBackend.ToBytes(pcm, 1, 1)));
        Assert.Equal(new short[] { 0, 16384, 32767, -32768 }, Values(MonoGameAudioBackend.ToBytes(pcm, 3, 2)));
        Assert.Equal(new short[] { 0, 16384, -16384, 32767 }, Values(MonoGameAudioBackend.ToBytes(pcm[..5], 2, 2)));
    }

    [Theory]
    [InlineData("https://example.com/a b?q=1;rm -rf ~&x=`id`", true)]
    [InlineData("http://example.com/\"quoted\" $(reboot)", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void Links_go_to_the_opener_as_one_argument_without_a_shell(string url, bool opened)
    {
        var info = OsUrlOpener.StartInfo(url);
        if (!opened)
        {
            Assert.Null(info);
            Assert.Throws<ArgumentException>(() => OsUrlOpener.Open(url));
            return;
        }
        Assert.NotNull(info);
        Assert.False(info!.UseShellExecute);
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.Contains(info.FileName, new[] { "xdg-open", "open", "explorer" });
    }

    [Theory]
    [InlineData("Privacy/privacy_policy_en.html", true)]
    [InlineData("Privacy/privacy_policy_pl.html", true)]
    [InlineData("Privacy/none.html", false)]          // not there
    [InlineData("../SteadyPour.dll", false)]           // beside the content folder
    public void The_only_local_addresses_opened_are_pages_of_the_content_folder(string file, bool opened)
    {
        var address = SteadyPour.Engine.FileAddress.FromPath(OsUrlOpener.DefaultContentRoot) + "/" + file;
        var info = OsUrlOpener.StartInfo(address);
        if (!opened)
        {
            Assert.Null(info);
            return;
        }
        Assert.Equal(new[] { address }, info!.ArgumentList);
        Assert.False(info.UseShellExecute);
    }
}
