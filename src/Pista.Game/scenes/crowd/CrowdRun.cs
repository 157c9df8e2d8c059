using Pista.Engine;
using Pista.Game.Crowd;

namespace Pista.Game.Scenes.Crowd;

/// <summary>Drives the crowd scene: steers the crowd object each frame the game runs until the finish, keeps the counter up to date,
/// and shows the result at the finish or the loss when no cube is left.</summary>
public sealed class CrowdRun : Component
{
    public float FinishZ = CrowdCourse.FinishZ;

    public UiText? Counter;

    public GameObject? FinishPanel;

    public UiText? FinishText;

    public GameObject? LossPanel;

    private grupa? _crowd;
    private int _shown = -1;

    public bool Finished { get; private set; }

    public bool Lost { get; private set; }

    protected override void Start() => _crowd = GameObject.GetComponent<grupa>();

    protected override void Update()
    {
        if (_crowd is null || Finished || Lost) return;
        int count = _crowd.cantitatea_elementelor_curenta;
        ShowCount(count);
        if (count == 0)
        {
            Lost = true;
            LossPanel?.SetActive(true);
            return;
        }
        // While the game stands still (the pause panel), a drag across the screen must not steer the crowd.
        if (Scene.Time.Runs) _crowd.misca_jucatorul();
        if (Transform.Position.Z >= FinishZ)
        {
            Finished = true;
            if (FinishText is not null) FinishText.Text = count == 1 ? "1 cube made it to the end" : $"{count} cubes made it to the end";
            FinishPanel?.SetActive(true);
        }
    }

    private void ShowCount(int count)
    {
        if (count == _shown || Counter is null) return;
        _shown = count;
        Counter.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
