using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Cindervault.Engine.Tests.Rendering;

[Collection(WindowCollection.NAME)]
public class DisplayProbeTests
{
    // Under Xvfb nothing else is connected: a window closing leaves the server without clients, and a server
    // without clients resets, dropping a connection that arrives meanwhile. GLFW then fails inside InitWindow
    // and raylib crashes the whole process. The probe's held connection must keep that from ever happening.
    [WindowFact]
    public void WindowsOpenedBackToBackAfterTheProbeAllOpen()
    {
        using Runtime runtime = Runtime.CreateFresh(); // each window attaches to it
        for (int i = 0; i < 25; i++)
        {
            Assert.True(DisplayProbe.CanOpenWindow(out string reason), reason);
            using TestWindow window = TestWindow.Open(64, 64, "probe test " + i);
            Assert.True(Rl.IsWindowReady());
        }
    }
}
