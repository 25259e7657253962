using System.Reflection;
using Ashgrove.Game;
using Xunit.Sdk;

[assembly: Ashgrove.Game.Tests.Support.ResetGameAfterEachTest]

namespace Ashgrove.Game.Tests.Support;

/// <summary>
/// After every test, the game's own process-wide settings (mouse, pad, display, captions and the key
/// bindings) go back to a fresh install's, so that a test that rebinds a key or changes a setting
/// cannot change what a later test's input does. The engine's state is reset by the shared hook.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
internal sealed class ResetGameAfterEachTestAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => DesktopSettings.ResetToDefaults();
}
