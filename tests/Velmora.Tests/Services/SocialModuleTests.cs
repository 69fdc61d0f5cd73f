/*
 * Checks that the social module reports the application's activation only when its service has
 * really started. A fake service plays the three cases: already running, started now, and failing
 * to start.
 */
using Velmora.Services;
using Velmora.Tests.Kernel;
using Velmora.Services.Social;

namespace Velmora.Tests.Services;

[Collection(StaticStateCollection.Name)]
public sealed class SocialModuleTests : IDisposable
{
    public SocialModuleTests() => ServicePlatform.Reset();

    public void Dispose() => ServicePlatform.Reset();

    [Theory]
    [InlineData(true, false, 0, 1, 0)]  // already started: activation reported at once
    [InlineData(false, true, 1, 1, 0)]  // started now and succeeded: reported after the start
    [InlineData(false, false, 1, 0, 1)] // the start failed: an error, no activation
    public void The_activation_is_reported_once_the_service_is_started(bool startedBefore, bool startSucceeds, int inits, int activations, int errors)
    {
        var service = new FakeSocial { IsInitialized = startedBefore, StartSucceeds = startSucceeds };
        ServicePlatform.Social = service;
        using var log = new LogRecorder();
        var module = new SocialModule();
        module.Initialize();

        // True in the failed case as well: the module counts as started even when its service does
        // not, so a start-up waiting for it can go on.
        Assert.True(module.IsInitialized);
        Assert.Equal((inits, activations), (service.Inits, service.Activations));
        Assert.Equal(errors, log.Errors("[SocialModule]").Count);
    }

    private sealed class FakeSocial : ISocialService
    {
        public bool IsInitialized { get; set; }
        public bool StartSucceeds { get; init; }
        public int Inits { get; private set; }
        public int Activations { get; private set; }

        /// <summary>
        /// The result is set before the callback, so that code run by done sees it. The callback
        /// comes at once and also after a failure, which lets the test check without waiting.
        /// </summary>
        public void Init(string appId, Action done)
        {
            Inits++;
            IsInitialized = StartSucceeds;
            done();
        }

        public void ActivateApp() => Activations++;
    }
}
