/*
 * Watches a pooled object and returns it through FastPoolManager when a configured condition is
 * met. Start begins the delay and the once-a-second check for the first use; OnFastInstantiate
 * begins them again on reuse, because the engine runs Start only once per component. OnFastDestroy
 * stops whatever is still waiting. Both hooks depend on the pool's NotificationType being set to
 * something other than None.
 */
using System.Collections;

namespace Orvane.Core.Runtime.Pool;

/// <summary>
/// Gives its object back to the pool after a delay, or once its sound has stopped or its particle
/// effect has died.
/// </summary>
public class FPUniversalDespawner : MonoBehaviour, IFastPoolItem
{
    [SerializeField] private int targetPoolID;
    [SerializeField] private bool despawnDelayed = false;
    [SerializeField] private float delay = 0f;
    [SerializeField] private bool despawnOnParticlesDead = false;
    [SerializeField] private bool resetParticleSystem = false;
    [SerializeField] private bool despawnOnAudioSourceStop = false;
    /// <summary>
    /// Stays false until Start has run, so a reuse hook called before then leaves the check for
    /// Start to begin.
    /// </summary>
    private bool needCheck;
    private AudioSource? audioSrc;
    private ParticleSystem? particleSys;

    public int TargetPoolID { get => targetPoolID; set => targetPoolID = value; }
    public bool DespawnDelayed => despawnDelayed;
    public float Delay => delay;
    public bool DespawnOnParticlesDead => despawnOnParticlesDead;
    public bool ResetParticleSystem => resetParticleSystem;
    public bool DespawnOnAudioSourceStop => despawnOnAudioSourceStop;

    protected override void Start()
    {
        if (despawnDelayed) StartCoroutine(Despawn(delay));
        if (despawnOnAudioSourceStop)
        {
            audioSrc = GetComponent<AudioSource>();
            needCheck = true;
        }
        if (despawnOnParticlesDead)
        {
            particleSys = GetComponent<ParticleSystem>();
            needCheck = true;
        }
        if (needCheck) StartCoroutine(CheckAlive());
    }

    public void OnFastInstantiate()
    {
        if (despawnDelayed) StartCoroutine(Despawn(delay));
        if (needCheck) StartCoroutine(CheckAlive());
        if (despawnOnParticlesDead && resetParticleSystem && particleSys != null) particleSys.Play(true);
    }

    public void OnFastDestroy()
    {
        // Without this a leftover delay or check from this use could return the object during its
        // next one.
        StopAllCoroutines();
        if (despawnOnParticlesDead && resetParticleSystem && particleSys != null) particleSys.Clear(true);
    }

    private IEnumerator CheckAlive()
    {
        while (true)
        {
            // Polling once a second means the object can stay out for about a second after its
            // sound or effect has ended.
            yield return new WaitForSeconds(1f);
            bool soundEnded = despawnOnAudioSourceStop && audioSrc != null && !audioSrc.isPlaying;
            // Passing true counts child particle systems as well, so the effect is dead only when
            // they are too.
            bool particlesDead = despawnOnParticlesDead && particleSys != null && !particleSys.IsAlive(true);
            if (soundEnded || particlesDead)
            {
                StartCoroutine(Despawn(0f));
                yield break;
            }
        }
    }

    private IEnumerator Despawn(float despawn_delay)
    {
        yield return new WaitForSeconds(despawn_delay);
        // Tested first because GetPool throws when there is no manager.
        if (FastPoolManager.Instance != null)
        {
            // If no pool has this id, GetPool makes one with this object as its template.
            FastPoolManager.GetPool(targetPoolID, gameObject, false)?.FastDestroy(gameObject);
        }
        else
        {
            Debug.LogError("FastPoolManager is not present in the scene or being disabled! AutoDespawn will not working on GameObject " + name);
        }
    }
}
