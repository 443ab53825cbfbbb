using FishShop.Engine;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Tutorial;

/// <summary>
/// Keeps its object hidden until the tutorial has got far enough: until the aquarium is bought, or with
/// <see cref="upgrade"/> until the tutorial is over. Whatever switches the object on meanwhile, it goes
/// off again.
/// </summary>
public sealed class TutorialChecker : Component
{
    public bool upgrade;
    public bool first;

    private int Flag => upgrade ? SA.SaveData.tutorialEnd : SA.SaveData.tutorial2;

    /// <inheritdoc />
    protected override void Start()
    {
        if (Flag == 0)
        {
            SceneObject.SetActive(false);
        }

        first = true;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (first && Flag == 0)
        {
            SceneObject.SetActive(false);
        }
    }
}
