#!/usr/bin/env python3
"""Renders the operator's voice into content/Dialogues.

Every dialogue record (NAME.dlg) gets NAME.wav: each subtitle chunk spoken by espeak-ng, the chunks
joined with short breaths, then put through the radio: squelch open, band-pass 300-3400 Hz,
saturation, a static bed, squelch close. The record's time keys are rewritten to where each chunk
starts in the clip, so the subtitles follow the voice. The digits 0-9 become Digit0.wav ... Digit9.wav.

Build-time only: needs espeak-ng and sox (Debian: apt-get install espeak-ng sox). The game and CI
read the committed clips. Output is repeatable (sox -R), so re-running changes nothing unless a
line changed.

    tools/render-operator-voice.py [content/Dialogues]
"""
import os
import re
import subprocess
import sys
import tempfile

RATE = 11025
VOICE = "en-us+m3"     # a flat, older male variant
SPEED = 148            # words a minute: deliberate, a man reading from a form
PITCH = 32
GAP = 0.22             # seconds between chunks
SQUELCH_OPEN = 0.16    # the burst and click before the voice
TAIL = 0.30            # static and the closing click after it
DIGITS = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "niner"]
CHUNK = re.compile(r'^t\s+(\S+)\s*\|\s*"(.*)"\s*$')


def run(*args):
    subprocess.run(args, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)


def duration(path):
    out = subprocess.run(["soxi", "-D", path], check=True, capture_output=True, text=True)
    return float(out.stdout.strip())


def speak(text, path, tmp):
    raw = os.path.join(tmp, "raw.wav")
    spoken = re.sub(r"<[^>]*>", "", text)
    run("espeak-ng", "-v", VOICE, "-s", str(SPEED), "-p", str(PITCH), "-w", raw, spoken)
    # Trim espeak's own silence so the chunk starts where its time key says.
    run("sox", "-R", raw, "-r", str(RATE), "-c", "1", "-b", "16", path,
        "silence", "1", "0.02", "0.5%", "reverse", "silence", "1", "0.02", "0.5%", "reverse")


def silence(seconds, path):
    run("sox", "-R", "-n", "-r", str(RATE), "-c", "1", "-b", "16", path, "trim", "0", f"{seconds:.3f}")


def radio(voice, out, tmp):
    """The voice through the radio chain, with squelch clicks and a static bed under all of it."""
    length = duration(voice)
    total = SQUELCH_OPEN + length + TAIL
    padded = os.path.join(tmp, "padded.wav")
    run("sox", "-R", voice, padded, "pad", f"{SQUELCH_OPEN:.3f}", f"{TAIL:.3f}")
    bed = os.path.join(tmp, "bed.wav")
    run("sox", "-R", "-n", "-r", str(RATE), "-c", "1", "-b", "16", bed,
        "synth", f"{total:.3f}", "brownnoise", "synth", f"{total:.3f}", "whitenoise", "amod", "0.09", "0.2",
        "vol", "0.055")
    open_burst = os.path.join(tmp, "open.wav")
    run("sox", "-R", "-n", "-r", str(RATE), "-c", "1", "-b", "16", open_burst,
        "synth", "0.09", "whitenoise", "vol", "0.35", "fade", "0", "0.09", "0.07", "pad", "0", f"{total - 0.09:.3f}")
    close_burst = os.path.join(tmp, "close.wav")
    run("sox", "-R", "-n", "-r", str(RATE), "-c", "1", "-b", "16", close_burst,
        "synth", "0.06", "whitenoise", "vol", "0.3", "fade", "0.005", "0.06", "0.04",
        "pad", f"{total - 0.08:.3f}", "0.02")
    mixed = os.path.join(tmp, "mixed.wav")
    run("sox", "-R", "-m", padded, bed, open_burst, close_burst, mixed)
    run("sox", "-R", mixed, "-r", str(RATE), "-c", "1", "-b", "16", out,
        "sinc", "300-3400", "overdrive", "14", "12", "sinc", "300-3400", "compand", "0.01,0.2", "-60,-60,-30,-12,0,-6", "-4",
        "gain", "-n", "-2", "trim", "0", f"{total:.3f}")
    return SQUELCH_OPEN


def render_record(path, tmp):
    with open(path, encoding="utf-8") as f:
        lines = f.read().split("\n")
    chunks = [(i, m.group(2)) for i, l in enumerate(lines) if (m := CHUNK.match(l.strip()))]
    if not chunks:
        return
    parts = []
    starts = []
    at = 0.0
    for n, (_, text) in enumerate(chunks):
        if n > 0:
            gap = os.path.join(tmp, f"gap{n}.wav")
            silence(GAP, gap)
            parts.append(gap)
            at += GAP
        part = os.path.join(tmp, f"chunk{n}.wav")
        speak(text, part, tmp)
        starts.append(at)
        at += duration(part)
        parts.append(part)
    voice = os.path.join(tmp, "voice.wav")
    run("sox", "-R", *parts, voice)
    offset = radio(voice, os.path.splitext(path)[0] + ".wav", tmp)
    for (index, text), start in zip(chunks, starts):
        lines[index] = f't {start + offset:.2f} | "{text}"'
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(lines))


def main():
    folder = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "content", "Dialogues")
    with tempfile.TemporaryDirectory() as tmp:
        for name in sorted(os.listdir(folder)):
            if name.endswith(".dlg"):
                render_record(os.path.join(folder, name), tmp)
                print("rendered", name)
        for d, word in enumerate(DIGITS):
            voice = os.path.join(tmp, "digit.wav")
            speak(word, voice, tmp)
            radio(voice, os.path.join(folder, f"Digit{d}.wav"), tmp)
        print("rendered the digits 0-9")


if __name__ == "__main__":
    main()
