using SteadyPour.Engine;
using SteadyPour.Game;

namespace SteadyPour;

public static class Program
{
    public static int Main(string[] args)
    {
        var host = new HeadlessHost();
        GameSetup.Start(host.World);
        host.RunFrames(60);
        return 0;
    }
}
