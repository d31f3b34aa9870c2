using ErrandTown.Host.Core;

namespace ErrandTown.Host.Tests.Rendering;

/// <summary>Asks the application to quit during its given update.</summary>
public class QuitAfterUpdates : Behaviour
{
    public int updates = 1;

    public int seen;

    public override void Update()
    {
        seen++;
        if (seen == updates)
            Engine.Application.Quit();
    }
}
