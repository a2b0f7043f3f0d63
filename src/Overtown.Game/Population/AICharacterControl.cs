using System.Collections;
using Overtown.Game.Health;
using Overtown.Platform.Kits;

namespace Overtown.Game.Population;

/// <summary>A pedestrian: wanders the navigation mesh from one random nearby spot to the next on the character
/// motor, flinches when the player bumps into it, and dies as a rag doll when shot or hit by a fast vehicle.
/// Once it has noticed the player (<see cref="findTarget"/>), a man fires at the player and a woman runs away
/// screaming.</summary>
public sealed class AICharacterControl : Behaviour
{
    public const float WanderRadius = 40f;
    public const int WanderAreaMask = 1;
    public const float KillingVehicleSpeed = 10f;
    public const float HealthHit = 10f;
    public const float ShotRange = 300f;
    public const float FleeSpeed = 2f;
    public const float ScreamSeconds = 2f;
    public const float BumpLock = 2f;
    public const float RemoveAfterDeath = 10f;

    /// <summary>Health-bar fill a hitting shot takes, per second of frame time.</summary>
    public const float PlayerHitFill = 0.1f;

    /// <summary>Root of the rag-doll bones: the bodies and volumes below it.</summary>
    public GameObject? playerRoot;

    public List<AudioClip> deathSoundClips = new();
    public float AiPeopleHealth = 100f;

    /// <summary>The pedestrian has noticed the player.</summary>
    public bool findTarget;

    /// <summary>Women flee when they notice the player; men shoot.</summary>
    public bool female;

    /// <summary>Set at the first shot, never cleared.</summary>
    public bool Firing;

    /// <summary>Shooting range: beyond it the pedestrian gives up.</summary>
    public float amount = 30f;

    /// <summary>Seconds between shots, and the countdown to the next.</summary>
    public float delay;

    public float temp;

    public Animator? anim;
    public AudioClip? firesound;

    /// <summary>The gun model, shown while shooting; its position is where the shot starts.</summary>
    public GameObject? Gun;

    public Prefab? shootParticles;
    public GameObject? shootParticlePostn;

    /// <summary>The blood effect spawned where a shot hits the player.</summary>
    public Prefab? PlayerHit;

    public GameObject? ScreamSound;
    public AudioSource? deathSound;
    public detection? sphereDetection;

    /// <summary>A mission pedestrian: looks for the player every frame and counts for its mission when shot.</summary>
    public bool my;

    public float distance;
    public RaycastHit hit;

    /// <summary>A bump reaction is playing.</summary>
    public bool hitplyr;

    /// <summary>The mission count has been made for this pedestrian.</summary>
    public bool onetime;

    public NavMeshAgent? agent { get; private set; }
    public CharacterMotor? character { get; private set; }
    public bool dead { get; private set; }

    private static readonly int FemaleRunning = Animator.StringToHash("femaleruning");
    private static readonly int HitPlayer = Animator.StringToHash("HitPlayer");
    private static readonly int FirePosition = Animator.StringToHash("firePstn");

    private GameObject? player;
    private AudioSource? voice;
    private Ai_IK? aiming;
    private bool screamed;

    protected override void Start()
    {
        agent = GetComponentInChildren<NavMeshAgent>();
        character = GetComponent<CharacterMotor>();
        if (agent is not null)
        {
            agent.updateRotation = false;
            agent.updatePosition = true;
        }
        voice = GetComponent<AudioSource>();
        aiming = GetComponentInChildren<Ai_IK>();
    }

    protected override void Update()
    {
        if (dead)
        {
            return;
        }
        if (my && sphereDetection is not null)
        {
            sphereDetection.ExplosionDamage();
        }
        if (temp > 0f)
        {
            temp -= Time.deltaTime;
        }
        if (findTarget)
        {
            if (female)
            {
                Flee();
            }
            else
            {
                player = FindPlayer();
                if (player is not null)
                {
                    transform.LookAt(player.transform);
                }
                if (temp <= 0f)
                {
                    Firing = true;
                    temp = delay;
                    Shoot();
                }
            }
        }
        // Off the mesh (a mission figure placed in the air, a mesh not built yet) there is nowhere to walk.
        if (agent is null || !agent.isActiveAndEnabled || agent.pathPending || !agent.isOnNavMesh)
        {
            return;
        }
        MuckAbout();
        var move = agent.remainingDistance > agent.stoppingDistance ? agent.desiredVelocity * 0.5f : Vector3.Zero;
        character?.Move(move, false, false);
    }

    /// <summary>Picks a new spot to walk to whenever the pedestrian has (nearly) stopped.</summary>
    public void MuckAbout()
    {
        if (agent is not null && agent.desiredVelocity.Length() < 0.1f)
        {
            agent.SetDestination(RandomNavmeshLocation(WanderRadius));
        }
    }

    /// <summary>A random spot on the wandering area within the radius, or the world origin when there is none.</summary>
    public Vector3 RandomNavmeshLocation(float radius)
    {
        var sample = transform.position + Random.insideUnitSphere * radius;
        return NavMesh.SamplePosition(sample, out var found, radius, WanderAreaMask) ? found.position : Vector3.Zero;
    }

    private void Shoot()
    {
        if (player is null)
        {
            return;
        }
        distance = Vector3.Distance(player.transform.position, transform.position);
        if (distance > amount)
        {
            // Given up for good: the detection sphere is spent, so the player is never noticed again.
            Aim(false);
            if (agent is not null && agent.isActiveAndEnabled)
            {
                agent.isStopped = false;
            }
            Gun?.SetActive(false);
            findTarget = false;
            return;
        }
        var muzzle = Gun.Exists() ? Gun!.transform.position : transform.position;
        Gun?.SetActive(true);
        Aim(true);
        if (!Physics.Raycast(muzzle, transform.forward, out hit, ShotRange))
        {
            return;
        }
        if (firesound is not null && voice is not null)
        {
            voice.PlayOneShot(firesound);
        }
        if (agent is not null && agent.isActiveAndEnabled)
        {
            agent.isStopped = true;
        }
        anim?.SetBool(FirePosition, true);
        if (shootParticles is not null && shootParticlePostn.Exists())
        {
            var at = shootParticlePostn!.transform;
            Instantiate(shootParticles, at.position, at.rotation);
        }
        if (hit.collider is not null && hit.collider.CompareTag(PopulationTags.Player))
        {
            if (PlayerHit is not null)
            {
                Instantiate(PlayerHit, hit.point, Quaternion.Identity)?.GetComponent<ParticleSystem>()?.Play();
            }
            playerHealth.instance?.Lose(PlayerHitFill * Time.deltaTime);
        }
    }

    private void Aim(bool on)
    {
        if (aiming is not null)
        {
            aiming.ikActive = on;
        }
    }

    /// <summary>Runs straight ahead at 2 m/s, off the navigation mesh, screaming as she sets off.</summary>
    private void Flee()
    {
        // The scream sounds once, for two seconds, when she starts to run: switching it on again every frame
        // would restart the sound in every frame after the first two seconds.
        if (!screamed && ScreamSound is not null)
        {
            screamed = true;
            ScreamSound.SetActive(true);
            StartCoroutine(ScreamOff());
        }
        anim?.SetBool(FemaleRunning, true);
        if (agent is not null)
        {
            agent.enabled = false;
        }
        transform.position += transform.forward * (FleeSpeed * Time.deltaTime);
    }

    private IEnumerator ScreamOff()
    {
        yield return new WaitForSeconds(ScreamSeconds);
        ScreamSound?.SetActive(false);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (dead)
        {
            return;
        }
        var other = collision.collider;
        var body = collision.rigidbody;
        if (other.CompareTag(PopulationTags.Vehicle) && body is not null && body.velocity.Length() > KillingVehicleSpeed)
        {
            // Run over: the behaviour stays on the object but acts no more.
            Die();
            return;
        }
        if (!other.CompareTag(PopulationTags.Player))
        {
            return;
        }
        Log.Info("hitplyr");
        if (hitplyr || Firing)
        {
            return;
        }
        anim?.SetTrigger(HitPlayer);
        hitplyr = true;
        StartCoroutine(delaycollide());
    }

    private IEnumerator delaycollide()
    {
        yield return new WaitForSeconds(BumpLock);
        hitplyr = false;
    }

    /// <summary>The player's shot hit this pedestrian.</summary>
    public void bulletHit()
    {
        if (dead)
        {
            return;
        }
        if (my && !onetime)
        {
            onetime = true;
            var fight = Missions.Level7.instance;
            if (fight.Exists())
            {
                fight!.count++;
                fight.check();
            }
        }
        deathSound?.Play();
        Dead();
    }

    /// <summary>Takes 10 health; at 0 the pedestrian dies and a man's gun is hidden.</summary>
    public void Health()
    {
        if (dead)
        {
            return;
        }
        AiPeopleHealth -= HealthHit;
        Log.Info("Health " + AiPeopleHealth);
        if (AiPeopleHealth > 0f)
        {
            return;
        }
        Dead();
        if (!female)
        {
            Gun?.SetActive(false);
        }
    }

    /// <summary>The rag-doll death: the behaviour is removed, the figure goes limp and is gone 10 s later.</summary>
    public void Dead()
    {
        if (dead)
        {
            return;
        }
        Destroy(this);
        Die();
    }

    private void Die()
    {
        dead = true;
        var body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.isKinematic = true;
        }
        var volume = GetComponent<Collider>();
        if (volume is not null)
        {
            volume.isTrigger = true;
        }
        if (anim is not null)
        {
            anim.enabled = false;
        }
        // The figure's pose driver is its animation here: stopped, the limbs are left to the rag doll.
        var pose = GetComponent<FigurePose>();
        if (pose is not null)
        {
            pose.enabled = false;
        }
        if (agent is not null)
        {
            Destroy(agent);
            agent = null;
        }
        if (character is not null)
        {
            character.enabled = false;
        }
        DisableRagdoll(true);
        if (voice is not null && deathSoundClips.Count > 0)
        {
            voice.clip = deathSoundClips[Random.Range(0, deathSoundClips.Count)];
            voice.Play();
        }
        Destroy(gameObject, RemoveAfterDeath);
    }

    /// <summary>Rag doll on (true): its bodies fall freely and its volumes collide; off: kinematic and switched off.</summary>
    public void DisableRagdoll(bool active)
    {
        if (!playerRoot.Exists())
        {
            return;
        }
        foreach (var b in playerRoot!.GetComponentsInChildren<Rigidbody>(true))
        {
            b.isKinematic = !active;
        }
        foreach (var c in playerRoot.GetComponentsInChildren<Collider>(true))
        {
            c.enabled = active;
        }
    }

    private static GameObject? FindPlayer()
    {
        var p = TrafficManager.instance?.player;
        return p.Exists() && p!.CompareTag(PopulationTags.Player) ? p : GameObject.FindWithTag(PopulationTags.Player);
    }
}
