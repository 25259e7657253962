namespace Ashgrove.Game;

/// <summary>The chests' two states: "idle" sits still, "tring" swells twice and rests to call the player.</summary>
public static class ChestAnimations
{
    public static void Add(GameObject chest)
    {
        // Scale about the middle of the chest, not its corner.
        var rect = chest.GetComponent<RectTransform>()!;
        rect.anchoredPosition += rect.sizeDelta * rect.pivot * -1f + rect.sizeDelta * 0.5f;
        rect.pivot = new Vector2(0.5f, 0.5f);

        var idle = new AnimationClip("idle", loop: true)
            .Scale("", 0f, Vector3.One)
            .Scale("", 1f, Vector3.One);
        var tring = new AnimationClip("tring", loop: true)
            .Scale("", 0f, Vector3.One)
            .Scale("", 0.15f, new Vector3(1.14f, 1.14f, 1f))
            .Scale("", 0.35f, Vector3.One)
            .Scale("", 0.5f, new Vector3(1.08f, 1.08f, 1f))
            .Scale("", 0.7f, Vector3.One)
            .Scale("", 1.4f, Vector3.One);

        var controller = new AnimatorController("Chest") { defaultState = "idle" };
        controller.AddState(idle);
        controller.AddState(tring);
        chest.AddComponent<Animator>().runtimeAnimatorController = controller;
    }
}
