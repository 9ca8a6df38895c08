#!/usr/bin/env python3
"""Speaks every text of the app into OGG clips and makes the two answer sounds.

The clip texts come from resources/Text (the story table and the two quiz
tables) and from tools/assets/jobs.tsv and places.tsv, so a changed text gives
a changed clip. Every clip is measured after encoding; any failed check stops
the build with a non-zero exit.

Run it through ./build, which installs the engines first.
"""
import argparse
import concurrent.futures
import os
import re
import subprocess
import sys
import tempfile
import zlib
from pathlib import Path

ROOT = Path(__file__).resolve().parents[3]
TEXT = ROOT / "resources" / "Text"
SOUNDS = ROOT / "resources" / "Sounds"
LISTS = ROOT / "tools" / "assets"
MANIFEST = Path(__file__).resolve().parent / "clips.tsv"

RATE = 22050
# -q 1 rather than -1: recognition tests of both voices lost clearly more
# words at -1 and 0, for about a third less size.
QUALITY = "1"
NORM_DB = "-1.5"

FEMALE = "female"  # festival, cmu_us_slt_arctic_hts
MALE = "male"      # flite, rms
# Both engines speak at about 185 words a minute by default; a little slower
# suits young listeners without dragging the vowels.
HTS_RATE = "0.92"
FLITE_STRETCH = "1.08"

# The voice of each story page: the man's page and the woman's page in their
# own voices, the rest alternating; the title page is read by the narrator.
STORY_VOICES = {0: FEMALE, 1: MALE, 2: FEMALE, 3: MALE, 4: FEMALE, 5: MALE, 6: FEMALE}

UI_CLIPS = {
    "welcome": "Hello! Let's learn about jobs.",
    "menu_jobs": "Job stories",
    "menu_quiz1": "Who does this job?",
    "menu_quiz2": "Where do they work?",
    "well_done": "Well done! You got five stars!",
    "play_again": "Play again",
    "menu": "Menu",
    "back": "Back",
    "next": "Next page",
    "previous": "Back a page",
}

# Words that the engines' letter-to-sound rules get wrong, respelt for the
# spoken form only.
RESPELL = {
    "practise": "practice",
    "practises": "practices",
    "petrol": "petrel",
}

# Place names that take "the" or no article when said on their own.
PLACE_ARTICLE = {"sea": "the", "mountains": "the", "space": "", "home": ""}

# Seconds of speech per letter of text, and what a clip of any length adds;
# measured on these voices. A clip outside HARD of the estimate fails, one
# outside SOFT is listed as an outlier.
SEC_PER_LETTER = 0.082
SEC_FIXED = 0.3
HARD = (0.45, 2.0)
SOFT = (0.75, 1.3)

SPEECH_SUBDIRS = ("Jobs", "Places", "Quiz1", "Quiz2", "Story", "UI")
SOUND_NAMES = ("UI/right.ogg", "UI/wrong.ogg")


class BuildError(Exception):
    pass


def read_table(name, width, last_key):
    path = TEXT / name
    raw = path.read_bytes()
    text = raw.decode("utf-8")
    if "\r" in text:
        raise BuildError(f"{name}: holds a carriage return")
    if text.endswith("\n"):
        raise BuildError(f"{name}: ends in a line break")
    rows = {}
    for number, line in enumerate(text.split("\n"), 1):
        fields = line.split("/")
        if len(fields) != width:
            raise BuildError(f"{name}, line {number}: {len(fields)} fields, not {width}")
        if fields[0] in rows:
            raise BuildError(f"{name}, line {number}: key {fields[0]} again")
        rows[fields[0]] = fields[1:]
    want = {str(k) for k in range(1, last_key + 1)}
    if set(rows) != want:
        raise BuildError(f"{name}: keys are not exactly 1 to {last_key}")
    return rows


def read_list(name):
    rows = {}
    for line in (LISTS / name).read_text(encoding="utf-8").splitlines():
        if line.startswith("#") or not line.strip():
            continue
        fields = line.split("\t")
        rows[int(fields[0])] = fields
    return rows


def article(noun):
    return "an" if noun[0].lower() in "aeiou" else "a"


def clip_list():
    """Every clip as (path under Sounds, voice, text)."""
    jobs = read_list("jobs.tsv")
    places = read_list("places.tsv")
    story = read_table("zanimanja_tekst.txt", 8, 40)
    quiz1 = read_table("no_zadaci.txt", 6, 80)
    quiz2 = read_table("lokacija_zadaci.txt", 6, 29)
    if sorted(jobs) != list(range(1, 41)) or sorted(places) != list(range(1, 41)):
        raise BuildError("jobs.tsv and places.tsv must each list 1 to 40")

    clips = []
    for n in range(1, 41):
        title = jobs[n][2]
        said = f"{article(title)} {title}"
        clips.append((f"Jobs/{n}_m.ogg", MALE, said))
        clips.append((f"Jobs/{n}_f.ogg", FEMALE, said))

    for n in range(1, 41):
        name = places[n][2]
        art = PLACE_ARTICLE.get(name, article(name))
        clips.append((f"Places/{n}.ogg", FEMALE, f"{art} {name}".strip()))

    questions = {}
    for key, cols in quiz1.items():
        job = cols[4].strip().split("_")[0]
        if questions.setdefault(job, cols[0]) != cols[0]:
            raise BuildError(f"no_zadaci.txt: job {job} is asked in two different ways")
    if set(questions) != {str(n) for n in range(1, 41)}:
        raise BuildError("no_zadaci.txt: not every job is a right answer")
    for n in range(1, 41):
        clips.append((f"Quiz1/{n}.ogg", FEMALE, questions[str(n)]))

    for k in range(1, 30):
        clips.append((f"Quiz2/{k}.ogg", FEMALE, quiz2[str(k)][0]))

    for n in range(1, 41):
        cols = story[str(n)]
        for page in range(7):
            clips.append((f"Story/{page}/{n}.ogg", STORY_VOICES[page], cols[page]))

    for name, text in UI_CLIPS.items():
        clips.append((f"UI/{name}.ogg", FEMALE, text))

    for path, _, text in clips:
        if not re.search(r"[A-Za-z]", text):
            raise BuildError(f"{path}: nothing to say")
    return clips


def spoken(text):
    def swap(match):
        word = match.group(0)
        new = RESPELL.get(word.lower())
        if new is None:
            return word
        return new.capitalize() if word[0].isupper() else new
    return re.sub(r"[A-Za-z]+", swap, text)


def run(args, **kw):
    result = subprocess.run(args, capture_output=True, **kw)
    if result.returncode != 0:
        raise BuildError(f"{args[0]} failed: {result.stderr.decode(errors='replace').strip()}")
    return result


def synthesize(voice, text, wav):
    if voice == FEMALE:
        run(["text2wave",
             "-eval", "(voice_cmu_us_slt_arctic_hts)",
             "-eval", f'(set! hts_engine_params (append hts_engine_params (list (list "-r" {HTS_RATE}))))',
             "-o", str(wav)],
            input=spoken(text).encode("utf-8"))
    else:
        run(["flite", "-voice", "rms", "--setf", f"duration_stretch={FLITE_STRETCH}",
             "-t", spoken(text), "-o", str(wav)])


def encode(wav, ogg, rel):
    # A fixed stream serial per file keeps the output the same from run to run.
    serial = zlib.crc32(rel.encode()) & 0x7FFFFFFF
    run(["oggenc", "-Q", "-q", QUALITY, "--serial", str(serial), "-o", str(ogg), str(wav)])


def clean(raw, wav):
    # -D: no dither, whose noise would differ from run to run.
    run(["sox", "-D", "-R", str(raw), "-b", "16", "-c", "1", str(wav),
         # A low threshold keeps the soft start of "who" and "hello".
         "silence", "1", "0.01", "0.1%", "reverse", "silence", "1", "0.01", "0.1%", "reverse",
         "pad", "0.06", "0.1", "rate", str(RATE), "norm", NORM_DB])


def make_sound(name, wav, work):
    """The answer sounds: a bright rising chime and a soft low boop."""
    def note(path, seconds, freq, fade_out, harmonic, glide_to=None):
        # The second harmonic makes a low note audible on small speakers.
        tone = f"{freq}:{glide_to}" if glide_to else str(freq)
        over = f"{2 * freq}:{2 * glide_to}" if glide_to else str(2 * freq)
        pair = path.with_suffix(".pair.wav")
        run(["sox", "-D", "-R", "-n", "-r", str(RATE), "-c", "2", "-b", "16", str(pair),
             "synth", str(seconds), "sine", tone, "sine", over,
             "fade", "h", "0.02" if glide_to else "0.005", str(seconds), str(fade_out)])
        run(["sox", "-D", "-R", str(pair), str(path), "remix", f"1v{1 - harmonic},2v{harmonic}"])
    if name == "UI/right.ogg":
        # C, E, G and the high C, each ringing on under the next.
        parts = []
        for i, freq in enumerate((1046.5, 1318.5, 1568.0, 2093.0)):
            p = work / f"n{i}.wav"
            note(p, round(0.55 - 0.05 * i, 2), freq, round(0.5 - 0.05 * i, 2), 0.15)
            q = work / f"d{i}.wav"
            run(["sox", "-D", "-R", str(p), str(q), "pad", str(round(0.08 * i, 2))])
            parts.append(str(q))
        run(["sox", "-D", "-R", "-m", *parts, "-b", "16", str(wav), "norm", "-3"])
    else:
        # One soft note sliding down a little, quieter than the chime.
        a = work / "a.wav"
        note(a, 0.4, 300, 0.3, 0.3, glide_to=220)
        run(["sox", "-D", "-R", str(a), "-b", "16", str(wav), "norm", "-8"])


def measure(ogg):
    info = run(["soxi", str(ogg)]).stdout.decode()
    rate = int(re.search(r"Sample Rate\s*:\s*(\d+)", info).group(1))
    channels = int(re.search(r"Channels\s*:\s*(\d+)", info).group(1))
    stats = run(["sox", str(ogg), "-n", "stats"]).stderr.decode()

    def value(label):
        m = re.search(rf"^{re.escape(label)}\s+(\S+)", stats, re.M)
        return float(m.group(1)) if m and m.group(1) != "-inf" else float("-inf")

    return {
        "rate": rate,
        "channels": channels,
        "seconds": value("Length s"),
        "peak_db": value("Pk lev dB"),
        "rms_db": value("RMS lev dB"),
    }


def expected_seconds(text):
    return SEC_FIXED + SEC_PER_LETTER * len(re.findall(r"[A-Za-z]", text))


def check(rel, text, m):
    """Returns (failures, outlier note or None)."""
    bad = []
    if m["rate"] != RATE or m["channels"] != 1:
        bad.append(f"{m['rate']} Hz, {m['channels']} channels")
    # The decoder clips at full scale, so a peak of 0 dB means clipping.
    if not m["peak_db"] < -0.1:
        bad.append(f"peak {m['peak_db']} dB: clipped")
    if not m["rms_db"] > -35:
        bad.append(f"RMS {m['rms_db']} dB: silent")
    note = None
    if text is None:
        if not 0.2 <= m["seconds"] <= 1.5:
            bad.append(f"{m['seconds']} s long")
    else:
        ratio = m["seconds"] / expected_seconds(text)
        if not HARD[0] <= ratio <= HARD[1]:
            bad.append(f"{m['seconds']:.2f} s for {len(text)} characters")
        elif not SOFT[0] <= ratio <= SOFT[1]:
            note = f"{rel}: {m['seconds']:.2f} s, {ratio:.2f} of the estimate: {text}"
    return [f"{rel}: {b}" for b in bad], note


def build_one(rel, voice, text, check_only):
    out = SOUNDS / rel
    if not check_only:
        with tempfile.TemporaryDirectory(prefix="voice-") as tmp:
            work = Path(tmp)
            wav = work / "clean.wav"
            if voice is None:
                make_sound(rel, wav, work)
            else:
                synthesize(voice, text, work / "raw.wav")
                clean(work / "raw.wav", wav)
            ogg = work / "out.ogg"
            encode(wav, ogg, rel)
            data = ogg.read_bytes()
            out.parent.mkdir(parents=True, exist_ok=True)
            if not out.exists() or out.read_bytes() != data:
                tmp_out = out.with_suffix(".ogg.part")
                tmp_out.write_bytes(data)
                os.replace(tmp_out, out)
    if not out.exists():
        return rel, None, [f"{rel}: missing"], None
    m = measure(out)
    bad, note = check(rel, text, m)
    return rel, m, bad, note


def versions():
    result = subprocess.run(
        ["dpkg-query", "-W", "-f", "${Package} ${Version}\\n",
         "flite", "festival", "festvox-us-slt-hts", "sox", "vorbis-tools"],
        capture_output=True, text=True)
    return result.stdout.strip().replace("\n", ", ")


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("-j", "--jobs", type=int, default=os.cpu_count() or 4)
    parser.add_argument("--check", action="store_true",
                        help="measure the clips that are there, make nothing")
    args = parser.parse_args()

    try:
        clips = clip_list()
    except BuildError as e:
        print(f"voices: {e}", file=sys.stderr)
        return 1
    work = [(rel, voice, text) for rel, voice, text in clips] + [(s, None, None) for s in SOUND_NAMES]
    print(f"voices: {len(work)} clips with {versions()}")

    results = []
    with concurrent.futures.ThreadPoolExecutor(max_workers=args.jobs) as pool:
        futures = [pool.submit(build_one, rel, voice, text, args.check) for rel, voice, text in work]
        for f in futures:
            try:
                results.append(f.result())
            except BuildError as e:
                results.append((None, None, [str(e)], None))

    wanted = {rel for rel, _, _ in work}
    if not args.check:
        for sub in SPEECH_SUBDIRS:
            for stale in sorted((SOUNDS / sub).rglob("*.ogg")):
                if stale.relative_to(SOUNDS).as_posix() not in wanted:
                    print(f"voices: removing {stale.relative_to(ROOT)}")
                    stale.unlink()

    failures = [b for _, _, bad, _ in results for b in bad]
    notes = [n for *_, n in results if n]
    measured = {rel: m for rel, m, _, _ in results if m}
    if not failures and not args.check:
        with open(MANIFEST, "w", encoding="utf-8", newline="\n") as f:
            f.write("#clip\tvoice\tseconds\ttext\n")
            for rel, voice, text in work:
                f.write(f"{rel}\t{voice or 'sound'}\t{measured[rel]['seconds']:.2f}\t{text or ''}\n")

    total = sum(m["seconds"] for m in measured.values())
    size = sum((SOUNDS / rel).stat().st_size for rel in measured)
    print(f"voices: {len(measured)} clips, {total:.0f} s of sound, {size / 1024:.0f} KiB")
    for n in notes:
        print(f"voices: outlier {n}")
    if failures:
        for b in failures:
            print(f"voices: FAILED {b}", file=sys.stderr)
        print(f"voices: {len(failures)} checks failed", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
