namespace Outpost.Game.Npc;

// The player's orders to allies.
public sealed partial class AI
{
    /// <summary>Least time between two accepted follow/stay orders.</summary>
    public const float CommandSpacing = 0.5f;

    /// <summary>A use press on this soldier: toggles follow and stay with a spoken reply, and counts toward the joke.</summary>
    public override void CommandNPC()
    {
        float now = Time.time;
        if (factionNum == 1 && followOnUse && now > commandedTime + CommandSpacing)
        {
            cancelRotate = false;
            orderedMove = false;
            commandedTime = now;
            if (attackFinished && !turning && playerTransform is not null)
                StartRotateTowards(playerTransform.position, 10f, 2f, false);
            if (followPlayer)
            {
                VoiceReply(stayFx1, stayFx2);
                startPosition = transform.position;
                followPlayer = false;
                _orderReason = "ordered to stay";
            }
            else
            {
                VoiceReply(followFx1, followFx2);
                followPlayer = true;
                _orderReason = "ordered to follow";
            }
        }

        if (jokeFx is not null && factionNum == 1 && followOnUse)
        {
            if (jokeCount == 0) talkedTime = now;
            if (now >= talkedTime + CommandSpacing)
            {
                jokeCount = 0;
            }
            else
            {
                talkedTime = now;
                jokeCount++;
                if (jokeCount > jokeActivate)
                {
                    var clip = jokeFx;
                    if (jokeFx2 is not null) clip = Random.value > 0.5f ? jokeFx : jokeFx2;
                    PlayPositionalVoice(clip);
                    jokePlaying = now;
                    jokeCount = 0;
                }
            }
        }
    }

    /// <summary>Orders a move to a point: run there and stand (<paramref name="runToPos"/>), or make it the guard post.</summary>
    public override void GoToPosition(Vector3 position, bool runToPos)
    {
        cancelRotate = true;
        orderedMove = runToPos;
        startPosition = position;
        _orderReason = runToPos ? "ordered to move" : "given a new post";
    }

    /// <summary>Speaks one of two reply clips, unless a joke is still playing.</summary>
    public void VoiceReply(AudioClip? c1, AudioClip? c2)
    {
        if (c1 is null && c2 is null) return;
        if (jokeFx is not null && Time.time <= jokePlaying + jokeFx.length) return;
        var clip = Random.value > 0.5f ? c1 : c2;
        if (clip is null) return;
        PlayPositionalVoice(clip);
    }

    private void PlayPositionalVoice(AudioClip clip)
    {
        if (vocalFx is null) return;
        vocalFx.clip = clip;
        vocalFx.pitch = Random.Range(0.94f, 1f);
        vocalFx.spatialBlend = 1f;
        vocalFx.PlayOneShot(clip);
    }
}
