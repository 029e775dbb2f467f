using System.Collections;
using Boltfall.Platform;
using Orvane.RemoteConfig;
using Orvane.Tracking;

/// <summary>
/// Driver of the start-up scene: starts the second analytics SDK, waits a bounded time for the remote
/// configuration, then loads the game scene in the background while the bar fills, and switches to it.
/// </summary>
public class LoadingManager : MonoBehaviour
{
    public float timeCheck = 10;
    public float timer = 0;
    public RemoteConfigManager? remoteConfigManager;
    public Text? percentage;
    public Slider? progressBar;
    public float loadingTimeMultiplier = 1;

    /// <summary>The name of the start-up scene.</summary>
    public const string SceneName = "Loading";

    /// <summary>Commands that open a level directly skip the bar: the game scene opens as soon as the configuration is in.</summary>
    public static bool skipWait => GameStart.Current.SkipWait;

    protected override void Start() => StartCoroutine(StartUp());

    IEnumerator StartUp()
    {
        remoteConfigManager = RemoteConfigManager.Instance;
        PlatformServices.SecondAnalytics.Initialize();
        timer = 0;
        while (!(remoteConfigManager != null && remoteConfigManager!.isFetchSuccess) && !(timer > timeCheck))
            yield return null;
        if (skipWait) SceneManager.LoadScene("Game");
        else StartCoroutine(LoadMainGameSceneAsync());
        TrackingManager.TrackEvent(FirebaseParameter.LOADED);
    }

    protected override void Update()
    {
        if (progressBar != null)
        {
            progressBar.value += Time.deltaTime * loadingTimeMultiplier;
            ShowPercentage();
        }
        timer += Time.deltaTime;
    }

    void ShowPercentage()
    {
        if (percentage != null && progressBar != null)
            percentage.text = UILoading.PercentText(progressBar.value);
    }

    IEnumerator LoadMainGameSceneAsync()
    {
        var load = SceneManager.LoadSceneAsync("Game");
        load.allowSceneActivation = false;
        while (!load.isDone)
        {
            if (load.progress < 0.9f)
            {
                yield return null;
                continue;
            }
            progressBar.OrNull()?.DOValue(1, 0.8f).OnUpdate(ShowPercentage);
            yield return new WaitForSeconds(1f);
            load.allowSceneActivation = true;
            yield return null;
        }
    }
}
