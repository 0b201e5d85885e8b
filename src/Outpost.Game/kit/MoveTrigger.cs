namespace Outpost.Game.Kit;

/// <summary>A trigger volume that sends one soldier to a destination when the player walks in, and turns it to the player on arrival.</summary>
public sealed class MoveTrigger : Component
{
    /// <summary>The soldier this volume moves.</summary>
    public NpcBrain? npcToMove;

    /// <summary>Where the soldier goes.</summary>
    public Transform? destination;

    /// <summary>The soldier runs there.</summary>
    public bool runToDestination = true;

    /// <summary>Said by the soldier when the player enters.</summary>
    public AudioClip? voiceClip;

    /// <summary>The volume fires once.</summary>
    public bool triggered;

    public override void Start()
    {
        if (npcToMove is null) return;
        npcToMove.followOnUse = true;
        npcToMove.leadPlayer = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (triggered || npcToMove is null || destination is null || !npcToMove.isActiveAndEnabled) return;
        if (other.GetComponentInParent<FpsPlayer>() is null) return;
        triggered = true;
        npcToMove.GoToPosition(destination.position, runToDestination);
        npcToMove.PlayVoice(voiceClip);
        npcToMove.followed = true;
    }

    public override void Update()
    {
        var npc = npcToMove;
        if (npc is null || destination is null || !npc.followed) return;
        if (!npc.isActiveAndEnabled) { npc.followed = false; return; }
        if (Vector3.Distance(npc.transform.position, destination.position) >= npc.pickNextDestDist) return;
        npc.followed = false;
        npc.cancelRotate = false;
        var player = FpsPlayer.Current;
        if (player is not null) npc.StartRotateTowards(player.transform.position, 10f, 2f, false);
    }
}
