/*
 * Guards against static state of one world leaking into the next. Probes searches the game
 * assembly by reflection and yields a Probe for each static field of the kinds it knows; the main
 * test fills them, runs a reset and names those that still hold something. A second test looks at
 * the same rule from outside, with a stale instance and listener in place before a headless run,
 * and a third pins some known names to prove that the search works. The statics are shared by the
 * whole process, so the tests that fill them reset them in a finally block.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using FishShop.Engine;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Headless;
using FishShop.Game.Player.Forms;
using FishShop.Game.Presentation;

namespace FishShop.Game.Tests.Framework;

public sealed class GameStaticsTests
{
    /// <summary>
    /// NonPublic is needed because C# keeps the backing fields of events and auto-properties
    /// private. DeclaredOnly limits the search to a type's own members, so a static is reported
    /// under the type that declares it.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The test receives a name and picks the method itself: ResetAll by its name, and
    /// SA.Hide.ResetStatics for anything else. A further entry point therefore needs a change there
    /// too.
    /// </summary>
    public static TheoryData<string> EntryPoints => new() { nameof(GameStatics.ResetAll), nameof(SA.Hide.ResetStatics) };

    /// <summary>
    /// Every static a world leaves behind (single instances, scene objects, static events and the hub's
    /// notification lists) is filled, then the reset runs; whatever still holds a value was missed.
    /// </summary>
    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void The_reset_clears_every_single_instance_and_static_event_of_the_game(string entryPoint)
    {
        // ToList runs the search once, so the same probes are filled, checked and read back. The
        // assertion about backing fields inside Probes also runs here, before a static has been
        // touched.
        var probes = Probes().ToList();
        try
        {
            foreach (var probe in probes)
            {
                probe.Fill();
            }

            // Each probe must hold a value before the reset, or a field that never took one would
            // pass as cleared.
            Assert.All(probes, p => Assert.True(p.IsSet(), $"{p.Name} could not be filled"));
            Action reset = entryPoint == nameof(GameStatics.ResetAll) ? GameStatics.ResetAll : SA.Hide.ResetStatics;
            reset();

            var missed = probes.Where(p => p.IsSet()).Select(p => p.Name).ToList();
            Assert.True(missed.Count == 0, "not reset by GameStatics.ResetAll(): " + string.Join(", ", missed));
        }
        finally
        {
            // The filled statics hold objects whose constructors never ran, so they are cleared
            // even when an assertion fails; otherwise later tests would come across them.
            GameStatics.ResetAll();
        }
    }

    [Fact]
    public void A_headless_boot_forgets_the_listeners_and_instances_an_earlier_world_left_behind()
    {
        var folder = Path.Combine(Path.GetTempPath(), "fishshop-statics-" + Guid.NewGuid().ToString("N"));
        var staleCalls = 0;
        void Stale() => staleCalls++;
        var leftOver = new SceneObject("left over").AddComponent<GameManager>();
        GameManager.instance = leftOver;
        SwitchScript.onSwitch += Stale;
        try
        {
            HeadlessSession.Run(new HeadlessRunOptions(3f, Autoplay: false, Seed: 1, folder));

            Assert.NotNull(GameManager.instance);
            Assert.NotSame(leftOver, GameManager.instance);
            // The switch is thrown on the new world's instance. isStickman turning true shows that
            // it really happened, so a count of 0 means that the old listener was gone and not
            // that nothing was raised.
            SwitchScript.instance!.Switch();
            Assert.True(SwitchScript.instance.isStickman);
            Assert.Equal(0, staleCalls);
        }
        finally
        {
            // Removing a handler that is no longer subscribed does nothing, so this line fits both
            // outcomes of the run.
            SwitchScript.onSwitch -= Stale;
            GameStatics.ResetAll();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_probe_finds_the_known_statics_so_it_cannot_pass_by_finding_nothing()
    {
        var names = Probes().Select(p => p.Name).ToHashSet();
        Assert.Contains($"{nameof(GameManager)}.{nameof(GameManager.instance)}", names);
        Assert.Contains($"{nameof(GameManager)}.{nameof(GameManager.OnStartGame)}", names);
        Assert.Contains($"{nameof(SwitchScript)}.{nameof(SwitchScript.onSwitch)}", names);
        Assert.Contains($"{nameof(PlayerScript)}.{nameof(PlayerScript.Instance)}", names);
        Assert.Contains($"{nameof(SA)}.{nameof(SA.Init)}", names);
        Assert.Contains($"{nameof(SA)}.{nameof(SA.onStart)}", names);
        Assert.Contains($"{nameof(AnimationPopupList)}.{nameof(AnimationPopupList.breakPoints)}", names);
        Assert.Contains($"{nameof(DamageIndicator)}.{nameof(DamageIndicator.scr)}", names);
        // 25 is a lower bound and not the exact count: new statics pass, while a filter that drops
        // a large group of them fails.
        Assert.True(names.Count >= 25, $"only {names.Count} statics found");
    }

    // The statics of the game assembly that a world sets: fields of the declaring type or of any
    // component or scene object type, static events, and lists of notifications. Readonly fields and
    // compiler-made types are left out; they hold no world.
    private static IEnumerable<Probe> Probes()
    {
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
        {
            // Static fields of an open generic type cannot be read or set through reflection. A
            // '<' cannot occur in a type name written in C#, so it marks a compiler-made type that
            // lacks the attribute.
            if (type.IsGenericTypeDefinition || type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.Contains('<', StringComparison.Ordinal))
            {
                continue;
            }

            var events = type.GetEvents(Statics).Select(e => e.Name).ToHashSet();
            foreach (var field in type.GetFields(Statics))
            {
                if (field.IsLiteral || field.IsInitOnly)
                {
                    continue;
                }

                var name = type.Name + "." + TrimBackingName(field.Name);
                var t = field.FieldType;
                // An event declared without its own add and remove has a backing field of the same
                // name, and that is how the field is recognised as an event here.
                if (events.Contains(field.Name) && typeof(Delegate).IsAssignableFrom(t))
                {
                    yield return new Probe(name, field, () => DoNothing(t), v => v != null);
                }
                else if (t == type || typeof(Component).IsAssignableFrom(t))
                {
                    // The object is made without running a constructor, so it needs neither a
                    // world nor arguments. That is enough because the probe only asks whether the
                    // field is null; the field's type must not be abstract.
                    yield return new Probe(name, field, () => RuntimeHelpers.GetUninitializedObject(t), v => v != null);
                }
                else if (t == typeof(SceneObject))
                {
                    yield return new Probe(name, field, () => new SceneObject("probe"), v => v != null);
                }
                else if (t.IsGenericType && typeof(IList).IsAssignableFrom(t) && typeof(Delegate).IsAssignableFrom(t.GetGenericArguments()[0]))
                {
                    var element = t.GetGenericArguments()[0];
                    // A list counts as set only while it has an entry, so a reset may empty it,
                    // replace it with a new one or set it to null.
                    yield return new Probe(name, field, () => ListWithOne(t, element), v => v is IList { Count: > 0 });
                }
                else if (t.IsGenericType && typeof(IList).IsAssignableFrom(t) && typeof(Component).IsAssignableFrom(t.GetGenericArguments()[0]))
                {
                    // A list of components (the lists waiting at a break point, say) holds on to a world too.
                    var element = t.GetGenericArguments()[0];
                    yield return new Probe(name, field, () => ListWithComponent(t, element), v => v is IList { Count: > 0 });
                }
            }

            foreach (var ev in type.GetEvents(Statics))
            {
                // An event without a field of its own (custom add and remove) cannot be checked here.
                Assert.True(type.GetField(ev.Name, Statics) != null, $"{type.Name}.{ev.Name} has no backing field");
            }
        }
    }

    /// <summary>
    /// Turns the backing field of an auto-property into the property's name:
    /// "&lt;instance&gt;k__BackingField" gives "instance". Other names pass unchanged, so the
    /// result can be compared with nameof.
    /// </summary>
    private static string TrimBackingName(string name) =>
        name.StartsWith('<') ? name[1..name.IndexOf('>', StringComparison.Ordinal)] : name;

    /// <summary>
    /// Builds a delegate of a type known only at run time. The parameters are copied from its
    /// Invoke method because the lambda has to match that signature; the body ignores them and
    /// returns the default value, or nothing for void. For an Action&lt;bool&gt; this gives a
    /// lambda with one unused bool.
    /// </summary>
    private static Delegate DoNothing(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
        return Expression.Lambda(delegateType, body, parameters).Compile();
    }

    /// <summary>
    /// The entry has to be a delegate of the list's own element type, since IList.Add throws on a
    /// value of another type. The list type needs a constructor without parameters.
    /// </summary>
    private static IList ListWithOne(Type listType, Type element)
    {
        var list = (IList)Activator.CreateInstance(listType)!;
        list.Add(DoNothing(element));
        return list;
    }

    private static IList ListWithComponent(Type listType, Type element)
    {
        var list = (IList)Activator.CreateInstance(listType)!;
        list.Add(RuntimeHelpers.GetUninitializedObject(element));
        return list;
    }

    /// <summary>
    /// Ties a static field to a way of filling it and a test for whether it holds something. Value
    /// is a function, so nothing is built until Fill asks for it.
    /// </summary>
    private sealed record Probe(string Name, FieldInfo Field, Func<object> Value, Func<object?, bool> Holds)
    {
        public void Fill() => Field.SetValue(null, Value());

        public bool IsSet() => Holds(Field.GetValue(null));
    }
}
