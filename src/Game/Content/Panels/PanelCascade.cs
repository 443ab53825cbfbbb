using FishShop.Engine;
using FishShop.Game.Presentation;

namespace FishShop.Game.Content.Panels;

/// <summary>
/// The panels' entrances: a panel's elements come in group by group each time it shows, each popping
/// open from nothing, and a shade fades in instead of snapping on.
/// </summary>
public static class PanelCascade
{
    /// <summary>
    /// Makes the panel reveal the groups in order every time it is switched on; the elements start hidden,
    /// and each gets a pop-up unless it carries one (or a fade) already, faded in as it opens.
    /// </summary>
    public static AnimationPopupList Reveal(SceneObject panel, params SceneObject[][] groups)
    {
        var list = panel.AddComponent<AnimationPopupList>();
        foreach (var group in groups)
        {
            var entry = new AnimationPopupList.ChildList();
            foreach (var element in group)
            {
                if (element.GetComponent<AnimationPopup>() == null && element.GetComponent<ImageFadeIn>() == null)
                {
                    element.AddComponent<AnimationPopup>();
                }

                if (element.GetComponent<AnimationPopup>() != null && element.GetComponent<PopFade>() == null)
                {
                    element.AddComponent<PopFade>();
                }

                element.SetActive(false);
                entry.child.Add(element);
            }

            list.parentList.childList.Add(entry);
        }

        return list;
    }

    /// <summary>Lets an element breathe once it has popped in (the pulse waits for the pop-up).</summary>
    public static void Pulse(SceneObject element)
    {
        // The pulse takes the rest scale when it is created, so it must come before the pop-up shrinks the element.
        element.AddComponent<ScaleAnimationScript>();
        element.AddComponent<AnimationPopup>();
    }

    /// <summary>Fades an image in each time it shows.</summary>
    public static void FadeIn(SceneObject image) => image.AddComponent<ImageFadeIn>();
}
