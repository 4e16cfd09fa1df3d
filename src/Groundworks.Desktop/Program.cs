namespace Groundworks.Desktop;

// Replaced by the real host: window, renderer, audio, command line.
internal static class Program
{
    private static int Main() => 0;
}
