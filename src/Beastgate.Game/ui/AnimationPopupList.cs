using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Reveals groups of objects one after another when its panel opens: the first group at once,
/// each further one 0.125 s of real time later. A list that is not only an animation may stop at
/// a marked group until <see cref="RemoveLastBreakPoint"/> resumes it, and keeps what it showed.
/// </summary>
public sealed class AnimationPopupList : Component
{
    private const float Step = 0.125f;

    /// <summary>TRUE: animates only the list. FALSE: use for example for Win Panel (Call AnimationPopupList.RemoveLastBreakPoint())</summary>
    public bool onlyAnimationList = true;
    public Parent parentList = new();
    /// <summary>Lists paused at a break point, most recent last. Created on first use, since a static reset clears it.</summary>
    public static List<AnimationPopupList>? breakPoints;
    public int currentIndex;

    private Action? next;

    /// <summary>The groups to reveal, in order.</summary>
    public sealed class Parent
    {
        public List<ChildList> childList = new();
    }

    /// <summary>One group: objects shown together.</summary>
    public sealed class ChildList
    {
        public List<GameObject?> child = new();
        public bool isBreakPoint;
        public bool activated;
    }

    private static List<AnimationPopupList> Paused => breakPoints ??= new List<AnimationPopupList>();

    protected override void OnEnable()
    {
        if (onlyAnimationList) ActivateElementOld();
        else ActivateElement();
    }

    protected override void OnDisable()
    {
        if (onlyAnimationList) DisableAllChildrenOld();
        else DisableAllChildren();
    }

    public void ActivateElementOld()
    {
        var groups = parentList.childList;
        if (currentIndex >= groups.Count) return;
        var group = groups[currentIndex];
        if (group?.child != null) Show(group.child);
        currentIndex++;
        Schedule();
    }

    public void ActivateElement()
    {
        var groups = parentList.childList;
        if (currentIndex >= groups.Count) return;
        World.Log.Info("cure" + currentIndex);
        var group = groups[currentIndex];
        if (group?.child != null)
        {
            var isBreak = group.isBreakPoint;
            group.activated = true;
            Show(group.child);
            if (isBreak)
            {
                Paused.Add(this);
                World.Log.Info("ret");
                return;
            }
        }
        currentIndex++;
        Schedule();
    }

    /// <summary>Hides every object of every group and starts over at the next opening.</summary>
    public void DisableAllChildrenOld()
    {
        foreach (var group in parentList.childList)
            if (group?.child != null) Hide(group.child);
        currentIndex = 0;
    }

    /// <summary>Hides the groups not yet revealed; revealed ones stay, and the next opening resumes.</summary>
    public void DisableAllChildren()
    {
        foreach (var group in parentList.childList)
            if (group?.child != null && !group.activated) Hide(group.child);
    }

    public void AddBreakPoint() => Paused.Add(this);

    public void RemoveBreakPoint()
    {
        if (gameObject.ActiveInHierarchy) ActivateElement();
    }

    /// <summary>Resumes the list paused most recently, past its break group.</summary>
    public static void RemoveLastBreakPoint()
    {
        var paused = Paused;
        if (paused.Count == 0) return;
        var list = paused[^1];
        list.currentIndex++;
        list.RemoveBreakPoint();
        // A list that stops again at once has appended itself meanwhile; dropping the last entry leaves it there once.
        paused.RemoveAt(paused.Count - 1);
    }

    private void Schedule()
    {
        // The timer ends without a call if this component is disabled first.
        next ??= ActivateElement;
        if (IsActiveAndEnabled) StartCoroutine(SA.Timer(Step, next));
    }

    private void Show(List<GameObject?> objects)
    {
        foreach (var go in objects)
        {
            if (go == null) { World.Log.Warning("SA: AnimationPopupList - Null object in the list of " + Name); continue; }
            go.SetActive(true);
        }
    }

    /// <summary>An empty entry has nothing to hide and is passed over quietly.</summary>
    private static void Hide(List<GameObject?> objects)
    {
        foreach (var go in objects) go?.SetActive(false);
    }
}
