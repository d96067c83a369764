using SteadyPour.Engine;

namespace SteadyPour;

/// <summary>Runs the game without a window or GL on a fixed 1/60 s frame, until a limit, the end of a replay, or quit.</summary>
public static class HeadlessRunner
{
    public static void Run(ProgramOptions options, Action<World> start, InputRecording? replay, TextWriter? record, InputScript? script = null,
        IAudioBackend? audioOut = null)
    {
        // no device here: the audio out, when asked for, is the only ear
        var host = new HeadlessHost(options.ToWorldOptions(new ManualRealClock(), audioOut ?? new NullAudioBackend(), 720, 1280));
        var world = host.World;
        // nothing draws or inspects the list here
        world.DrawListWanted = false;
        world.Log.DebugEnabled = options.DebugLog;
        // the same font metrics as the window, so layouts match; they need no GL
        using var fonts = FontLibrary.Load(world.Resources.ContentRoot, world.Log);
        if (fonts != null) world.TextMeasurer = new FontTextMeasurer(fonts);
        using var session = new GameSession(world, (dt, input) => host.Step(dt, input), options, replay, record, script);
        start(world);
        while (!session.Finished) session.RunFrame(host.FrameTime, default);
    }
}
