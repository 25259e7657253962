using System.Collections;

namespace Ashgrove.Game;

/// <summary>The first scene's component: after a second it brings up the mansion behind its bar.</summary>
public class LoadingScreen : Behaviour
{
    /// <summary>The bar; its horizontal scale follows the load.</summary>
    public RectTransform? LoadingBar;

    public override void Start() => StartCoroutine(LoadMansion());

    private IEnumerator LoadMansion()
    {
        yield return new WaitForSeconds(1f);
        var load = SceneManager.LoadSceneAsync(GameMenu.MansionSceneIndex);
        while (load.progress < 1f)
        {
            if (LoadingBar != null)
                LoadingBar.localScale = new Vector3(load.progress, 1f, 1f);
            yield return null;
        }
    }
}
