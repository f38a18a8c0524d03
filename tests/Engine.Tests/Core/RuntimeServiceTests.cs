/*
 * Checks that a runtime keeps one service per type, apart from other runtimes, and disposes it
 * when the runtime goes. Kinds builds the list of distinct types, and Call closes the generic
 * Service and FindService over them by reflection, since these types are known at run time alone.
 * The test fills one runtime, looks everything up again, then replaces that runtime with a second.
 */
using System.Reflection;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Core;

public sealed class RuntimeServiceTests
{
    private sealed class Tag;

    private sealed class Tagged<T> : IDisposable
    {
        public int disposals;
        public void Dispose() => disposals++;
    }

    private static readonly MethodInfo SERVICE = typeof(Runtime).GetMethod(nameof(Runtime.Service))!;
    private static readonly MethodInfo FIND = typeof(Runtime).GetMethod(nameof(Runtime.FindService))!;

    // More service types than a runtime's first table holds, each a type of its own.
    private static Type[] Kinds(int count)
    {
        var kinds = new Type[count];
        Type t = typeof(Tag);
        // Each pass wraps the type before it, so the nesting depth alone makes every entry a
        // different closed type.
        for (int i = 0; i < count; i++) kinds[i] = t = typeof(Tagged<>).MakeGenericType(t);
        return kinds;
    }

    private static object? Call(MethodInfo method, Runtime runtime, Type kind) => method.MakeGenericMethod(kind).Invoke(runtime, null);

    [Fact]
    public void Each_runtime_makes_one_service_per_type_keeps_it_to_itself_and_disposes_it_with_itself()
    {
        Type[] kinds = Kinds(TypeSlot.INITIAL_COUNT + 8);
        Runtime first = Runtime.CreateFresh();
        object[] made = kinds.Select(k => Call(SERVICE, first, k)!).ToArray();
        Assert.Equal(kinds.Length, made.Distinct().Count());
        for (int i = 0; i < kinds.Length; i++)
        {
            Assert.Same(made[i], Call(SERVICE, first, kinds[i]));
            Assert.Same(made[i], Call(FIND, first, kinds[i]));
        }

        Runtime second = Runtime.CreateFresh(); // disposes the first
        Assert.All(made, m => Assert.Equal(1, (int)m.GetType().GetField("disposals")!.GetValue(m)!));
        // FindService creates nothing, so the second runtime answers null until Service is called
        // on it.
        Assert.All(kinds, k => Assert.Null(Call(FIND, second, k)));
        Assert.NotSame(made[^1], Call(SERVICE, second, kinds[^1]));
        second.Dispose();
    }
}
