#!/usr/bin/env bash
# Makes the game's sounds with sox and espeak-ng into src/Telecart.Game/Content/Sounds/.
# Every file is mono, 22050 Hz, 16-bit. sox runs in repeatable mode (-R), so the same tools
# give the same files. Run from anywhere: bash tools/make-sounds.sh
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
out="$here/../src/Telecart.Game/Content/Sounds"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

need=()
command -v sox >/dev/null || need+=(sox)
command -v espeak-ng >/dev/null || need+=(espeak-ng)
if ((${#need[@]})); then
  sudo=""
  if [ "$(id -u)" != 0 ]; then sudo="sudo"; fi
  $sudo apt-get update
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y --no-install-recommends "${need[@]}"
fi

mkdir -p "$out"
fmt=(-r 22050 -c 1 -b 16)

# synth NAME EFFECTS...: a sound made from nothing, normalised to -1 dB.
synth() {
  local name="$1"; shift
  sox -R -n "${fmt[@]}" "$work/$name.raw.wav" "$@"
  sox -R "$work/$name.raw.wav" "${fmt[@]}" "$out/$name.wav" norm -1
}

# note FILE LENGTH PITCH [GAIN]: one plucked note (PITCH in semitones from A4, e.g. %-9 is C4).
note() {
  sox -R -n "${fmt[@]}" "$1" synth "$2" pluck "$3" fade 0 "$2" "$(awk "BEGIN{print $2*0.8}")" gain "${4:--10}"
}

# --- the player ---
synth footstep synth 0.09 brownnoise lowpass 700 fade 0.005 0.09 0.07
synth jump synth 0.22 sine 260-720 fade 0.01 0.22 0.12 gain -3
synth land synth 0.18 brownnoise synth 0.18 sine mix 110-45 lowpass 500 fade 0 0.18 0.15
synth crouch synth 0.3 pinknoise highpass 900 lowpass 3500 fade q 0.08 0.3 0.15

# --- the beam and the cart ---
synth beam_pull synth 0.9 sine 180-520 synth 0.9 sine mix 183-527 tremolo 14 60 fade 0.05 0.9 0.25
synth throw synth 0.4 pinknoise sinc 600-2400 fade q 0.12 0.4 0.25 tremolo 3 40
synth item_drop_cart synth 0.35 sine 1760 synth 0.35 sine mix 2640 synth 0.35 sine mix 3960 fade 0 0.35 0.33 gain -3

# --- doors and drawers ---
synth door_open synth 0.9 sawtooth 85-150 tremolo 22 70 lowpass 1400 fade 0.05 0.9 0.3
synth door_close synth 0.3 brownnoise synth 0.3 sine mix 65-40 lowpass 260 fade 0 0.3 0.26
synth drawer_open synth 0.45 brownnoise highpass 250 lowpass 2200 tremolo 28 45 fade 0.03 0.45 0.1
# A short slide, then the knock of the drawer meeting its frame.
sox -R -n "${fmt[@]}" "$work/drawer-slide.wav" synth 0.2 brownnoise highpass 250 lowpass 1800 fade 0.02 0.2 0.05
sox -R -n "${fmt[@]}" "$work/drawer-knock.wav" synth 0.08 brownnoise synth 0.08 sine mix 240-90 lowpass 900 fade 0 0.08 0.07
sox -R "$work/drawer-slide.wav" "$work/drawer-knock.wav" "${fmt[@]}" "$out/drawer_close.wav" norm -1

# --- monsters ---
# The growl loops: it starts and ends at silence and holds one level in between.
synth monster_growl_loop synth 2.4 sawtooth 55 synth 2.4 brownnoise mix synth 2.4 sine amod 0.833 60 \
  gain -9 lowpass 600 overdrive 8 fade 0.02 2.4 0.02
synth monster_hit synth 0.25 brownnoise synth 0.25 sine mix 160-40 overdrive 20 lowpass 1500 fade 0 0.25 0.2
synth fireball synth 0.9 brownnoise lowpass 1500 tremolo 9 55 synth 0.9 sine mix 90-60 fade 0.08 0.9 0.4
synth duck_attack synth 0.09 sawtooth 620-480 sinc 400-1600 fade 0.005 0.09 0.03 pad 0 0.05 repeat 2

# --- teammate voices ---
voice() {
  espeak-ng -v en-us+m3 -s 165 -p 55 -w "$work/$1.raw.wav" "$2"
  sox -R "$work/$1.raw.wav" "${fmt[@]}" "$out/$1.wav" silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse norm -1
}
voice voice_hi_there "Hi there!"
voice voice_run "Run!"
voice voice_watch_out "Watch out!"
voice voice_stay_close "Stay close, it is not safe here."

# --- interface ---
synth button_click synth 0.03 square 1200 fade 0 0.03 0.025 gain -6
synth countdown_beep synth 0.16 sine 880 fade 0.005 0.16 0.05

jingle() {
  local name="$1"; shift
  local parts=() i=0
  while (($#)); do
    note "$work/$name-$i.wav" "$1" "$2" -8
    parts+=("$work/$name-$i.wav"); shift 2; i=$((i + 1))
  done
  sox -R "${parts[@]}" "$work/$name.raw.wav"
  sox -R "$work/$name.raw.wav" "${fmt[@]}" "$out/$name.wav" norm -1
}
jingle win_jingle 0.14 %-9 0.14 %-5 0.14 %-2 0.5 %3
jingle lose_sting 0.28 %-2 0.28 %-3 0.28 %-4 0.8 %-5

# --- background music: eight bars of C, Am, F, G at 96 beats a minute (20 s), looping ---
beat=0.625; bar=2.5; eighth=0.3125
chords=("%-9 %-5 %-2" "%-12 %-9 %-5" "%-16 %-12 %-9" "%-14 %-10 %-7")
basses=(%-21 %-24 %-28 %-26)
# An arpeggio on each chord: its notes up, down and up again, an octave above in the middle.
bars=()
for n in 0 1 2 3 4 5 6 7; do
  c=$((n % 4))
  read -r a b d <<<"${chords[$c]}"
  up() { echo "%$(( ${1#%} + 12 ))"; }
  if ((n < 4)); then seq=("$a" "$b" "$d" "$(up "$a")" "$d" "$b" "$a" "$b");
  else seq=("$a" "$d" "$(up "$a")" "$(up "$b")" "$(up "$d")" "$(up "$b")" "$(up "$a")" "$d"); fi
  arp=()
  for k in 0 1 2 3 4 5 6 7; do
    note "$work/arp-$n-$k.wav" "$eighth" "${seq[$k]}" -14
    arp+=("$work/arp-$n-$k.wav")
  done
  sox -R "${arp[@]}" "$work/arp-$n.wav"
  bass=()
  for k in 0 1 2 3; do
    note "$work/bass-$n-$k.wav" "$beat" "${basses[$c]}" -9
    bass+=("$work/bass-$n-$k.wav")
  done
  sox -R "${bass[@]}" "$work/bass-$n.wav"
  sox -R -n "${fmt[@]}" "$work/pad-$n.wav" synth "$bar" triangle "$a" synth "$bar" triangle mix "$b" \
    synth "$bar" triangle mix "$d" lowpass 1200 fade 0.3 "$bar" 0.4 gain -24
  sox -R -m "$work/arp-$n.wav" "$work/bass-$n.wav" "$work/pad-$n.wav" "$work/bar-$n.wav"
  bars+=("$work/bar-$n.wav")
done
sox -R "${bars[@]}" "$work/music-once.wav"
# Reverb over two rounds, keeping the second: its start carries the first round's tail, so the loop has no seam.
sox -R "$work/music-once.wav" "$work/music-once.wav" "$work/music-twice.wav"
sox -R -V1 "$work/music-twice.wav" "${fmt[@]}" "$out/background_music.wav" reverb 40 50 60 trim 20 20 norm -2

ls -l "$out"
