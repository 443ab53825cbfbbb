using FishShop.Engine;

namespace FishShop.Game.Presentation;

/// <summary>
/// Reveals a screen's elements one group after another, 0.125 s of real time apart, so a panel cascades in
/// (pop-ups on the elements do the rest). A group marked as a break point stops the reveal until
/// <see cref="RemoveLastBreakPoint"/> lets the most recently stopped list go on. The plain mode replays the
/// whole cascade every time the list is switched on; the break-point mode keeps what it revealed and resumes.
/// </summary>
public sealed class AnimationPopupList : Component
{
    /// <summary>Real seconds between two groups.</summary>
    public const float Step = 0.125f;

    public const string NullElementWarning = "SA: AnimationPopupList - Null GameObject";

    public static List<AnimationPopupList> breakPoints
    {
        get => BreakPointsInWorld.Value;
        set => BreakPointsInWorld.Value = value;
    }

    private static readonly WorldLocal<List<AnimationPopupList>> BreakPointsInWorld = new(() => new());

    public bool onlyAnimationList = true;
    public Parent parentList = new();
    public int currentIndex;

    private readonly Action activateElement;

    public AnimationPopupList() => activateElement = ActivateElement;

    /// <summary>Lets the list that stopped at a break point most recently go on with its next group.</summary>
    public static void RemoveLastBreakPoint()
    {
        if (breakPoints.Count == 0)
        {
            return;
        }

        // Taken off before it goes on: should it stop at another break point it lists itself again, once,
        // and a list that other lists' reveals add meanwhile stays listed.
        var last = breakPoints[^1];
        breakPoints.RemoveAt(breakPoints.Count - 1);
        last.currentIndex++;
        last.RemoveBreakPoint();
    }

    /// <summary>Lists this one as waiting at a break point, as the most recent (a list is listed once).</summary>
    public void AddBreakPoint()
    {
        breakPoints.Remove(this);
        breakPoints.Add(this);
    }

    /// <summary>Goes on with the reveal, if this list is switched on.</summary>
    public void RemoveBreakPoint()
    {
        if (!IsDestroyed && IsActiveAndEnabled)
        {
            ActivateElement();
        }
    }

    /// <summary>Reveals the next group at once and schedules the rest; break points are passed over here but honoured after.</summary>
    public void ActivateElementOld()
    {
        var groups = parentList?.childList;
        if (groups == null || (uint)currentIndex >= (uint)groups.Count)
        {
            return;
        }

        if (groups[currentIndex]?.child is { } elements && !SwitchOn(elements))
        {
            return;
        }

        currentIndex++;
        ScheduleNext();
    }

    /// <summary>Reveals the next group; at a break point it stops and waits, otherwise the following group comes 0.125 s later.</summary>
    public void ActivateElement()
    {
        var groups = parentList?.childList;
        if (groups == null || (uint)currentIndex >= (uint)groups.Count)
        {
            return;
        }

        if (groups[currentIndex] is { child: { } elements } group)
        {
            var isBreak = group.isBreakPoint;
            group.activated = true;
            if (!SwitchOn(elements))
            {
                return;
            }

            if (isBreak)
            {
                AddBreakPoint();
                World.Log.Info("ret");
                return;
            }
        }

        currentIndex++;
        ScheduleNext();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (onlyAnimationList)
        {
            ActivateElementOld();
        }
        else
        {
            ActivateElement();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A step already waiting must not reveal anything while the list is off.
        StopAllCoroutines();
        var groups = parentList?.childList;
        if (groups == null)
        {
            return;
        }

        foreach (var group in groups)
        {
            if (group?.child is not { } elements || (!onlyAnimationList && group.activated))
            {
                continue;
            }

            foreach (var element in elements)
            {
                if (element is { IsDestroyed: false })
                {
                    element.SetActive(false);
                }
            }
        }

        if (onlyAnimationList)
        {
            currentIndex = 0;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy() => breakPoints.Remove(this);

    // Switches a group's elements on; false when an element's switch-on switched this list off, which
    // ends the reveal where the switch-off left it.
    private bool SwitchOn(List<SceneObject?> elements)
    {
        foreach (var element in elements)
        {
            if (element is not { IsDestroyed: false })
            {
                World.Log.Warning(NullElementWarning);
                continue;
            }

            element.SetActive(true);
            if (!IsActiveAndEnabled)
            {
                return false;
            }
        }

        return true;
    }

    private void ScheduleNext()
    {
        if (IsActiveAndEnabled)
        {
            CallAfterRealtime(Step, activateElement);
        }
    }

    /// <summary>One group of elements revealed together.</summary>
    public sealed class ChildList
    {
        public List<SceneObject?> child = new();
        public bool isBreakPoint;
        public bool activated;
    }

    /// <summary>The groups in reveal order.</summary>
    public sealed class Parent
    {
        public List<ChildList?> childList = new();
    }
}
