using System.Reflection;
using Velmora.Engine.Core;
using Xunit.Sdk;

namespace Velmora.TestSupport;

/// <summary>
/// Put on a test assembly (<c>[assembly: FailOnHookExceptions]</c>): a test in which any hook, physics
/// report, UI handler, tween callback or sequence threw fails with the first exception's message, even
/// though the engine only logged it and played on. A test that provokes one on purpose takes it with
/// <see cref="TestGlobals.TakeHookExceptions"/>. After each test every global is reset.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnHookExceptionsAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest)
    {
        int count = HookExceptions.Count;
        string? first = HookExceptions.FirstMessage;
        HookExceptions.Reset();
        TestGlobals.Reset();
        if (count > 0)
            throw new HookExceptionsLoggedException(
                $"{count} exception(s) thrown by hooks were logged during {methodUnderTest.Name}; the first:\n{first}");
    }
}
