/*
 * Measures the bytes the current thread allocates over 200 frames while routine chains, a long
 * wait and a stalled start-up are all pending, and expects exactly zero.
 */
using Velmora.Kernel.Modules;
using Velmora.Kernel.Routines;

using Velmora.Tests.Support;

namespace Velmora.Tests.Kernel;

/// <summary>Waiting chains and a waiting start-up cost nothing per frame.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class FrameAllocationTests
{
    [Fact]
    public void Runners_and_the_start_up_wait_allocate_nothing_per_frame()
    {
        var rig = new AppRig();
        var routines = rig.AddModule<CoroutineManager>();
        Journal.Reset(() => 0);
        StallingLocator.Never = null!;
        StallingLocator.Last = null!;
        // The first action never calls its done callback, which keeps the chain pending.
        routines.InvokeAll([_ => { }, done => done()], null);
        routines.InvokeAllByOne([_ => { }], null);
        routines.Wait(1000f, null);
        ModuleInitializator.InitializeServices(typeof(StallingLocator), rig.Runner);
        // Ten frames run before measuring, so that one-time start costs are not counted.
        rig.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Null(StallingLocator.Last);
    }
}
