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

    /// <summary>A hidden popup of <paramref name="text"/> at a point of a soldier, shown by the damage hooks.</summary>
    public static GameObject Create(Transform parent, string name, string text, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var t = go.AddComponent<WorldText>();
        t.text = text;
        t.fontSize = 30f;
        var popup = go.AddComponent<CoinPopup>();
        t.color = popup.color;
        go.SetActive(false);
        return go;
    }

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
