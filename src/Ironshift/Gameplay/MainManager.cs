using Ironshift.Platform;
using Ironshift.Scenes;

namespace Ironshift.Gameplay;

/// <summary>
/// The gameplay scene's controller. Every other component of the scene reaches it through
/// <see cref="instance"/>.
/// </summary>
public sealed partial class MainManager : Component
{
    static readonly HostStatic<MainManager?> s_instance = new((MainManager?)null);

    /// <summary>The live controller of the current gameplay scene.</summary>
    public static MainManager? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public GameObject? Robot;
    public Camera? robotCam;
    public AudioSource? mainAudioSource;
    public AudioClip? robotClip;

    protected override void OnCreate()
    {
        instance = this;
        Time.timeScale = 1f;
    }

    protected override void OnUpdate()
    {
        if (host.Input.GetKeyDown(Key.Escape)) Home();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Leaves the level for the main menu.</summary>
    public void Home()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(GameScenes.MainMenu);
    }
}
