namespace Outpost.Game.Kit;

/// <summary>A floating "+50" over a soldier: rises and fades after it is shown, then hides itself.</summary>
public sealed class CoinPopup : Component
{
    public float riseSpeed = 0.8f;
    public float lifetime = 1.6f;
    public Color color = new(1f, 0.85f, 0.2f);

    private WorldText? _text;
    private float _shownAt;
    private Vector3 _startLocal;
    private bool _hasStart;

    public override void Awake() => _text = GetComponent<WorldText>();

    public override void OnEnable()
    {
        if (!_hasStart) { _startLocal = transform.localPosition; _hasStart = true; }
        transform.localPosition = _startLocal;
        _shownAt = Time.time;
        if (_text is not null) _text.color = color;
    }

    public override void Update()
    {
        float age = Time.time - _shownAt;
        transform.localPosition = _startLocal + Vector3.UnitY * (riseSpeed * age);
        if (_text is not null) _text.color = color.WithAlpha(Mathf.Clamp01(1f - (age - lifetime * 0.5f) / (lifetime * 0.5f)));
        if (age >= lifetime) gameObject.SetActive(false);
    }
}
