using TwinKeys.Host;

namespace TwinKeys;

public static class Program
{
    // The game's scenes, report fields and map loader join the host here as they are written.
    public static int Main(string[] args) => HostProgram.Run(args, setup: null, Console.Out, Console.Error);
}
