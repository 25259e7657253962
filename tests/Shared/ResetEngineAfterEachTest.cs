using System.Reflection;
using Xunit.Sdk;

[assembly: Ashgrove.Tests.ResetEngineAfterEachTest]

namespace Ashgrove.Tests;

/// <summary>
/// Resets the engine's global state after every test of the assembly, so that no test sees what an
/// earlier one left (a scene, a seed, a set clock, a layer name). Only for assemblies whose tests run
/// one at a time: a reset would pull the ground from under a test running beside it.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
internal sealed class ResetEngineAfterEachTestAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => TestSandbox.Apply();
}
