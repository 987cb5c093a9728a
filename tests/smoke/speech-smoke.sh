#!/usr/bin/env bash
# Speech smoke test: a real speech-dispatcher (with the espeak-ng module, speaking into PulseAudio's null sink)
# runs in a runtime folder of its own; the game starts the lesson with --speak, and the daemon's protocol log
# must hold the lesson's first line as a text the game sent. The same line must be in the --speak-to stream.
#
# Debian packages it needs, beyond game-smoke.sh's (xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool):
#   apt-get install -y speech-dispatcher speech-dispatcher-espeak-ng pulseaudio pulseaudio-utils
# (speech-dispatcher-espeak-ng brings espeak-ng and its voice data; pulseaudio-utils gives pactl.)
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init speech-smoke /tmp/ninefold-speech-smoke.XXXXXX
smoke_require_tools Xvfb xdotool speech-dispatcher pulseaudio pactl python3

# The first line of the lesson, read from the content so that the check follows the text.
FIRST_LINE=$(python3 - "$ROOT/content/tutorial/tutorial.json" <<'PY'
import json, re, sys
text = re.sub(r'^\s*//.*$', '', open(sys.argv[1], encoding='utf-8').read(), flags=re.M)
print(json.loads(text)["steps"][0]["popupText"])
PY
)

RUNTIME="$OUT/runtime"
mkdir -p "$RUNTIME" "$OUT/speechd/modules" "$OUT/speechd-logs"
chmod 700 "$RUNTIME"
export XDG_RUNTIME_DIR="$RUNTIME"
export PULSE_RUNTIME_PATH="$RUNTIME/pulse"
unset SPEECHD_ADDRESS
PULSE_STARTED= SPEECHD_PID=
speech_cleanup() {
    [[ -n "$SPEECHD_PID" ]] && kill "$SPEECHD_PID" 2>/dev/null || true
    [[ -n "$PULSE_STARTED" && -f "$RUNTIME/pulse/pid" ]] && kill "$(cat "$RUNTIME/pulse/pid")" 2>/dev/null || true
    smoke_cleanup
}

smoke_build_app
smoke_start_xvfb 720 1280
trap speech_cleanup EXIT

# A sound server with only a null sink: the voice is really synthesised and played, into nothing.
HOME="$OUT" pulseaudio --daemonize=yes --exit-idle-time=-1 -n --load=module-native-protocol-unix \
    --load="module-null-sink sink_name=nul" >"$OUT/pulse.log" 2>&1 || { cat "$OUT/pulse.log"; echo "speech-smoke: FAILED (pulseaudio did not start)"; exit 1; }
PULSE_STARTED=1
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl set-default-sink nul

# The daemon's own configuration: espeak-ng through PulseAudio, and a log of every line each client sends.
cp /etc/speech-dispatcher/modules/espeak-ng.conf "$OUT/speechd/modules/"
cat >"$OUT/speechd/speechd.conf" <<CONF
LogLevel 4
LogDir "$OUT/speechd-logs"
CustomLogFile "protocol" "$OUT/speechd-protocol.log"
AudioOutputMethod "pulse"
AddModule "espeak-ng" "sd_espeak-ng" "espeak-ng.conf"
DefaultModule espeak-ng
CONF
SOCKET="$RUNTIME/speech-dispatcher/speechd.sock"
HOME="$OUT" speech-dispatcher --run-single --timeout 0 --config-dir "$OUT/speechd" \
    --communication-method unix_socket --socket-path "$SOCKET" >"$OUT/speechd.out" 2>&1 &
SPEECHD_PID=$!
for _ in $(seq 100); do [[ -S "$SOCKET" ]] && break; sleep 0.1; done
[[ -S "$SOCKET" ]] || { cat "$OUT/speechd.out"; echo "speech-smoke: FAILED (speech-dispatcher made no socket)"; exit 1; }

# The lesson runs, the first-start question is answered, and speech is off: --speak alone turns the voice on.
printf '{"version":1,"ints":{"TutorialEnabled":1,"analyticsConsent":0},"floats":{},"strings":{}}\n' >"$OUT/settings.json"
smoke_launch --settings "$OUT/settings.json" --window 540x960 --speak --speak-to "$OUT/spoken.txt" --quit-after 6
smoke_wait_window 150
smoke_wait_exit 150
[[ $APP_STATUS -eq 0 ]] || { smoke_show "$OUT/app.log"; echo "speech-smoke: FAILED (app exit status $APP_STATUS)"; exit 1; }

grep -qF "[speech] speaking through speech-dispatcher" "$OUT/app.log" \
    || { smoke_show "$OUT/app.log"; echo "speech-smoke: FAILED (the game did not reach the daemon)"; exit 1; }
# The protocol log writes each line a client sent as "N:DATA:|line".
grep -qF ":DATA:|$FIRST_LINE" "$OUT/speechd-protocol.log" \
    || { smoke_show "$OUT/speechd-protocol.log"; echo "speech-smoke: FAILED (the daemon did not receive the lesson's first line)"; exit 1; }
grep -qF ": $FIRST_LINE" "$OUT/spoken.txt" \
    || { smoke_show "$OUT/spoken.txt"; echo "speech-smoke: FAILED (the line is missing from the text stream)"; exit 1; }
grep -q "Using pulse audio output method" "$OUT/speechd-logs/speech-dispatcher.log" 2>/dev/null \
    || echo "speech-smoke: note: the daemon's log does not name its audio output"
echo "speech-smoke: the daemon received: $FIRST_LINE"
echo "speech-smoke: passed; artefacts in $OUT"
